namespace TavoGlass.Engine.Maths;

/// <summary>A rectangle from its lower left corner; y grows upwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y)
    {
    }

    /// <summary>As texture coordinates: the whole texture.</summary>
    public static Rect Unit => new(0, 0, 1, 1);

    /// <summary>As texture coordinates: the whole texture with its first row on top.</summary>
    public static Rect UnitFlipped => new(0, 1, 1, -1);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => At(new Vector2(0.5f));

    public static Rect FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));

    /// <summary>The edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The point that lies the given fractions across and up.</summary>
    public Vector2 At(Vector2 fraction) => Min + (Size * fraction);

    /// <summary>The reverse of <see cref="At"/>; not clamped.</summary>
    public Vector2 FractionOf(Vector2 point) => (point - Min) / Size;

    /// <summary>Of size zero when the two do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        return new Rect(min, Vector2.Max(Vector2.Min(Max, other.Max) - min, Vector2.Zero));
    }

    public Rect Shrink(Insets by) =>
        new(X + by.Left, Y + by.Bottom, MathF.Max(0, Width - by.Left - by.Right), MathF.Max(0, Height - by.Bottom - by.Top));

    public override string ToString() => $"(x:{X}, y:{Y}, width:{Width}, height:{Height})";
}

/// <summary>Distances inwards from the four edges of a rectangle.</summary>
public readonly record struct Insets(float Left, float Bottom, float Right, float Top)
{
    public Insets(float all)
        : this(all, all, all, all)
    {
    }
}
