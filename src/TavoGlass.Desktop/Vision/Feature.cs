using System.Runtime.InteropServices;
using OpenCvSharp;

namespace TavoGlass.Desktop.Vision;

/// <summary>A corner in a picture.</summary>
/// <param name="Scale">The size in pixels of the detail that makes it, and so about how far off its place may be.</param>
public readonly record struct Feature(Vector2 Pixel, float Scale, Descriptor Look)
{
    public const int CellPixels = 80;

    private const int Candidates = 12_000;
    private const int LeastContrast = 10;
    private const float ScaleStep = 1.2f;

    /// <summary>The square of the picture in which it lies.</summary>
    public (int X, int Y) Cell => CellOf(Pixel.X, Pixel.Y);

    /// <summary>The strongest corners of each cell, so that one sign full of letters does not stand for the whole picture.</summary>
    public static Feature[] Detect(GrayImage image, int perCell)
    {
        using var pixels = image.AsMat();
        using var orb = ORB.Create(Candidates, ScaleStep, fastThreshold: LeastContrast);
        var corners = orb.Detect(pixels)
            .GroupBy(corner => CellOf(corner.Pt.X, corner.Pt.Y))
            .SelectMany(cell => cell.OrderByDescending(corner => corner.Response).Take(perCell))
            .ToArray();
        if (corners.Length == 0)
        {
            return [];
        }

        using var described = new Mat();
        orb.Compute(pixels, ref corners, described);
        var looks = MemoryMarshal.Cast<byte, Descriptor>(described.AsSpan<byte>()).ToArray();
        return [.. corners.Zip(looks, From)];
    }

    private static Feature From(KeyPoint corner, Descriptor look)
    {
        // ORB names the top left of a pixel of the shrunken picture in which it found the corner; we want that pixel's centre.
        var scale = MathF.Pow(ScaleStep, corner.Octave);
        return new Feature(new Vector2(corner.Pt.X, corner.Pt.Y) + new Vector2(scale / 2), scale, look);
    }

    private static (int X, int Y) CellOf(float x, float y) => ((int)x / CellPixels, (int)y / CellPixels);
}
