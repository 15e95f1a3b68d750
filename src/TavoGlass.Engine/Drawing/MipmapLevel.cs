using System.Runtime.CompilerServices;

namespace TavoGlass.Engine.Drawing;

/// <summary>One size of a picture with four bytes to a pixel.</summary>
public sealed record MipmapLevel(PixelSize Size, byte[] Pixels)
{
    /// <summary>Each half as wide and high as the one before, down to a single pixel.</summary>
    public IEnumerable<MipmapLevel> Reductions()
    {
        for (var level = this; level.Size != new PixelSize(1, 1);)
        {
            yield return level = level.Halved();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MipmapLevel Halved()
    {
        var (width, height) = (Math.Max(Size.Width / 2, 1), Math.Max(Size.Height / 2, 1));
        var (right, up) = (Size.Width > 1 ? 4 : 0, Size.Height > 1 ? Size.Width * 4 : 0);
        var (source, target) = (Pixels, new byte[width * height * 4]);
        for (var y = 0; y < height; y++)
        {
            for (var column = 0; column < width * 4; column++)
            {
                var at = (2 * y * up) + (2 * (column & ~3)) + (column & 3);
                var sum = source[at] + source[at + right] + source[at + up] + source[at + up + right];
                target[(y * width * 4) + column] = (byte)((sum + 2) / 4);
            }
        }

        return new MipmapLevel(new PixelSize(width, height), target);
    }
}
