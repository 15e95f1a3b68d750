/*
 * Pairs whole-pixel dimensions without range checks; ToVector turns them into floats for
 * fractional division.
 */
namespace TavoGlass.Engine.Maths;

public readonly record struct PixelSize(int Width, int Height)
{
    public Vector2 ToVector() => new(Width, Height);

    public override string ToString() => $"({Width}, {Height})";
}
