using SkiaSharp;

namespace TavoGlass.Desktop.Rendering;

internal static class SkiaPixels
{
    /// <summary>Lets Skia draw into an array: tightly packed RGBA with alpha multiplied in, top row first.</summary>
    public static unsafe void Draw(byte[] pixels, PixelSize size, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, info.BytesSize);
        fixed (byte* start = pixels)
        {
            using var surface = SKSurface.Create(info, (nint)start, info.RowBytes);
            draw(surface.Canvas);
        }
    }
}
