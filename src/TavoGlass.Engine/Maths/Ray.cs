namespace TavoGlass.Engine.Maths;

public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    public Vector3 Origin { get; }

    /// <summary>Of length one, or zero for a ray that points nowhere.</summary>
    public Vector3 Direction { get; }

    public Vector3 At(float distance) => Origin + (Direction * distance);

    /// <summary>Meets either side of a plane. False when the ray runs along it or the plane lies behind the origin.</summary>
    public bool HitsPlane(Vector3 point, Vector3 normal, out float distance)
    {
        var approach = Vector3.Dot(normal, Direction);
        distance = MathF.Abs(approach) > 8 * float.Epsilon ? Vector3.Dot(normal, point - Origin) / approach : 0;
        return distance > 0 && float.IsFinite(distance);
    }

    /// <summary>Meets a box from outside.</summary>
    public bool HitsBox(Bounds box, out float distance)
    {
        var (toMin, toMax) = ((box.Min - Origin) / Direction, (box.Max - Origin) / Direction);
        var (enters, leaves) = (Vector3.MinNumber(toMin, toMax), Vector3.MaxNumber(toMin, toMax));
        distance = MathF.Max(enters.X, MathF.Max(enters.Y, enters.Z));
        return distance > 0 && distance <= MathF.Min(leaves.X, MathF.Min(leaves.Y, leaves.Z));
    }
}
