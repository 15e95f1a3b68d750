using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Rendering;

/// <summary>
/// Picks the points of a large one-coloured cloud that add to the picture: those in view that no earlier dot of about their size
/// nearly covers. Software GL sets points up one by one on the calling thread, some 2000 a millisecond.
/// </summary>
internal sealed class PointThinner
{
    public const int WorthwhileCount = 10_000;

    /// <summary>Dots count as one when they share a cell, and a cell is at most this share of their width.</summary>
    private const float CellShare = 0.7f;

    private const int LargestCellShift = 6;

    private readonly List<int> _kept = [];

    // For each pixel, a bit for each cell size: whether a dot lies in the cell that starts there.
    private byte[] _taken = [];

    /// <summary>Indices into <paramref name="points"/>, valid until the next call.</summary>
    /// <param name="widthAtOneMetre">In pixels.</param>
    public ReadOnlySpan<int> Select(ReadOnlySpan<Vector3> points, Matrix4x4 toClip, PixelSize viewport, float widthAtOneMetre)
    {
        var (width, height) = viewport;
        if (_taken.Length < width * height)
        {
            _taken = new byte[width * height];
        }

        var taken = _taken.AsSpan(0, width * height);
        taken.Clear();
        _kept.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            var clip = Vector4.Transform(points[i], toClip);
            if (!(MathF.Abs(clip.X) < clip.W && MathF.Abs(clip.Y) < clip.W && MathF.Abs(clip.Z) < clip.W))
            {
                continue;
            }

            var shift = Math.Min(BitOperations.Log2((uint)(CellShare * widthAtOneMetre / clip.W)), LargestCellShift);
            var x = Math.Min((int)(((clip.X / clip.W) + 1) * width / 2), width - 1) >> shift << shift;
            var y = Math.Min((int)(((clip.Y / clip.W) + 1) * height / 2), height - 1) >> shift << shift;
            ref var cell = ref taken[(y * width) + x];
            if ((cell & (1 << shift)) == 0)
            {
                cell |= (byte)(1 << shift);
                _kept.Add(i);
            }
        }

        return CollectionsMarshal.AsSpan(_kept);
    }
}
