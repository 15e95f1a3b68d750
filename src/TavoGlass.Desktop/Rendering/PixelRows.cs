/*
 * Swaps the outermost two rows through a spare one, then narrows the span by a row at each end, so
 * an odd middle row stays put.
 */
namespace TavoGlass.Desktop.Rendering;

internal static class PixelRows
{
    /// <summary>Turns a picture upside down in place.</summary>
    public static void Flip(Span<byte> pixels, int stride)
    {
        Span<byte> spare = new byte[stride];
        for (; pixels.Length >= 2 * stride; pixels = pixels[stride..^stride])
        {
            pixels[..stride].CopyTo(spare);
            pixels[^stride..].CopyTo(pixels);
            spare.CopyTo(pixels[^stride..]);
        }
    }
}
