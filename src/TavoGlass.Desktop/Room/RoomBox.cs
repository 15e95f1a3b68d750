namespace TavoGlass.Desktop.Room;

/// <summary>A box along the room's axes.</summary>
public readonly record struct RoomBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 point) => Clamp(point) == point;

    /// <summary>The point of the box that is nearest to <paramref name="point"/>.</summary>
    public Vector3 Clamp(Vector3 point) => Vector3.Clamp(point, Min, Max);
}
