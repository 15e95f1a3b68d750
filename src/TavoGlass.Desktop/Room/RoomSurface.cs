namespace TavoGlass.Desktop.Room;

/// <summary>A rectangle of the room. It faces a viewer for whom its full-length edges run to the right and upwards.</summary>
public sealed class RoomSurface(Vector3 centre, Vector3 right, Vector3 up)
{
    private volatile RoomPicture? _picture;

    public Vector3 Centre => centre;

    public Vector3 Right => right;

    public Vector3 Up => up;

    public Vector3 Normal { get; } = Vector3.Normalize(Vector3.Cross(up, right));

    /// <summary>In metres.</summary>
    public Vector2 Size { get; } = new(right.Length(), up.Length());

    /// <summary>At the centre, with x to the picture's right, y to its top and z into the surface.</summary>
    public Pose Pose => new(centre, Rotations.Look(-Normal, up));

    /// <summary>How the surface looks in the room's light; null until it has been painted.</summary>
    public RoomPicture? Picture
    {
        get => _picture;
        internal set => _picture = value;
    }

    /// <summary>The point that lies the given fractions across and up.</summary>
    public Vector3 At(Vector2 fraction) => centre + (right * (fraction.X - 0.5f)) + (up * (fraction.Y - 0.5f));

    /// <summary>Meets the front only.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        if (!ray.HitsPlane(centre, Normal, out distance) || Vector3.Dot(ray.Direction, Normal) > 0)
        {
            return false;
        }

        var offset = ray.At(distance) - centre;
        return MathF.Abs(Vector3.Dot(offset, right)) <= right.LengthSquared() / 2
            && MathF.Abs(Vector3.Dot(offset, up)) <= up.LengthSquared() / 2;
    }
}
