using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Room.Artwork;

internal static class Shading
{
    private const int One = 1 << 16;

    /// <summary>
    /// Multiplies a picture by a grid of levels from 0 to 1 that is stretched smoothly from corner to corner. Skia can do the same,
    /// but takes longer for it than for all the rest of the room.
    /// </summary>
    public static void Multiply(RoomPicture picture, float[,] levels)
    {
        var (rows, columns) = (levels.GetLength(0), levels.GetLength(1));
        var (width, height) = picture.Size;
        for (var y = 0; y < height; y++)
        {
            var down = (y + 0.5f) * (rows - 1) / height;
            var (above, blend) = ((int)down, down % 1);
            var line = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan(y * width * 4, width * 4));
            var from = float.Lerp(levels[above, 0], levels[above + 1, 0], blend);
            for (var column = 1; column < columns; column++)
            {
                var to = float.Lerp(levels[above, column], levels[above + 1, column], blend);
                Ramp(line[((column - 1) * width / (columns - 1))..(column * width / (columns - 1))], from, to);
                from = to;
            }
        }
    }

    private static void Ramp(Span<uint> pixels, float from, float to)
    {
        var (level, step) = ((int)(from * One), (int)((to - from) * One) / Math.Max(1, pixels.Length));
        foreach (ref var pixel in pixels)
        {
            // Red and blue lie far enough apart to share one multiplication.
            var factor = (uint)level >> 8;
            pixel = 0xFF000000 | (((pixel & 0xFF00FF) * factor >> 8) & 0xFF00FF) | (((pixel & 0xFF00) * factor >> 8) & 0xFF00);
            level += step;
        }
    }
}
