namespace TavoGlass.Engine.Maths;

/// <summary>A box whose edges run along the axes.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    /// <summary>Without points, an empty box at the origin.</summary>
    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        var min = points.IsEmpty ? Vector3.Zero : points[0];
        var max = min;
        foreach (var point in points)
        {
            (min, max) = (Vector3.MinNative(min, point), Vector3.MaxNative(max, point));
        }

        return new Bounds(min, max);
    }

    public static Bounds Union(Bounds a, Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>The box around this one after it has been moved by <paramref name="matrix"/>.</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var (centre, half) = (Vector3.Transform(Center, matrix), Size / 2);
        var reach = Vector3.Abs(Vector3.TransformNormal(half * Vectors.Right, matrix))
            + Vector3.Abs(Vector3.TransformNormal(half * Vectors.Up, matrix))
            + Vector3.Abs(Vector3.TransformNormal(half * Vectors.Forward, matrix));
        return new Bounds(centre - reach, centre + reach);
    }
}
