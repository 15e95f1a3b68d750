using SkiaSharp;

namespace TavoGlass.Desktop.Tests.Rendering;

/// <summary>RGBA pixels, addressed from the top left however they are stored.</summary>
public sealed class Snapshot(PixelSize size, byte[] rgba, bool topRowFirst = true)
{
    public PixelSize Size => size;

    public Color this[int x, int y]
    {
        get
        {
            var at = (((topRowFirst ? y : size.Height - 1 - y) * size.Width) + x) * 4;
            return new Color(rgba[at] / 255f, rgba[at + 1] / 255f, rgba[at + 2] / 255f, rgba[at + 3] / 255f);
        }
    }

    public static bool IsNear(Color a, Color b, float tolerance = 0.02f) =>
        Vector4.LessThanOrEqualAll(Vector4.Abs(a.ToVector() - b.ToVector()), new Vector4(tolerance));

    public void Expect(int x, int y, Color expected, float tolerance = 0.02f) =>
        Assert.True(IsNear(this[x, y], expected, tolerance), $"({x}, {y}) is {this[x, y]}, not {expected}.");

    public List<Vector2> Where(Func<Color, bool> matches) =>
    [
        .. from y in Enumerable.Range(0, size.Height)
           from x in Enumerable.Range(0, size.Width)
           where matches(this[x, y])
           select new Vector2(x, y),
    ];

    /// <summary>The box around the matching pixels, with Y at its top; empty without any.</summary>
    public Rect BoundsOf(Func<Color, bool> matches) => Where(matches) is { Count: > 0 } found
        ? Rect.FromCorners(found.Aggregate(Vector2.Min), found.Aggregate(Vector2.Max) + Vector2.One)
        : default;

    /// <summary>Writes a PNG, for a look at what a test saw.</summary>
    public void Save(string path)
    {
        var upright = topRowFirst ? rgba : [.. rgba.Chunk(size.Width * 4).Reverse().SelectMany(row => row)];
        using var image = SKImage.FromPixelCopy(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888), upright);
        using var png = image.Encode();
        File.WriteAllBytes(path, png.ToArray());
    }
}
