using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Cameras;

public enum YuvLayout
{
    /// <summary>Y, V and U.</summary>
    ThreePlanes,

    /// <summary>Y, then V and U by turns.</summary>
    InterleavedChroma,
}

/// <summary>One of a camera's buffers: a YUV 4:2:0 picture in full-range BT.601, written again once nobody holds it.</summary>
internal sealed class YuvFrame
{
    private readonly byte[] _bytes;
    private readonly PixelSize _size;
    private readonly ImagePlane[] _planes;
    private readonly int _chromaStep;
    private readonly int _fromVToU;
    private int _holders;

    /// <param name="size">Even in both directions.</param>
    public YuvFrame(PixelSize size, YuvLayout layout)
    {
        var (luma, chroma) = (size.Width * size.Height, size.Width * size.Height / 4);
        (_size, _bytes) = (size, new byte[luma + (2 * chroma)]);
        var y = new ImagePlane(_bytes.AsMemory(0, luma), size.Width, 1);
        if (layout == YuvLayout.ThreePlanes)
        {
            (_chromaStep, _fromVToU) = (1, chroma);
            _planes = [y, new(_bytes.AsMemory(luma, chroma), size.Width / 2, 1), new(_bytes.AsMemory(luma + chroma), size.Width / 2, 1)];
        }
        else
        {
            (_chromaStep, _fromVToU) = (2, 1);
            _planes = [y, new(_bytes.AsMemory(luma), size.Width, 2)];
        }
    }

    public bool IsHeld => Volatile.Read(ref _holders) > 0;

    public static byte Luma(int r, int g, int b) => (byte)(((77 * r) + (150 * g) + (29 * b) + 128) >> 8);

    /// <summary>The image may be read and disposed on any thread.</summary>
    public ICpuImage Lend(Pose headPose)
    {
        Interlocked.Increment(ref _holders);
        return new Loan(this, headPose);
    }

    public void Encode(byte[] rgba)
    {
        var (bytes, width) = (_bytes, _size.Width);
        var chromaAt = width * _size.Height;
        for (var top = 0; top < _size.Height; top += 2)
        {
            for (var left = 0; left < width; left += 2, chromaAt += _chromaStep)
            {
                int red = 0, green = 0, blue = 0;
                for (var corner = 0; corner < 4; corner++)
                {
                    var pixel = ((top + (corner >> 1)) * width) + left + (corner & 1);
                    int r = rgba[pixel * 4], g = rgba[(pixel * 4) + 1], b = rgba[(pixel * 4) + 2];
                    bytes[pixel] = Luma(r, g, b);
                    (red, green, blue) = (red + r, green + g, blue + b);
                }

                // The weights are in 256ths and the sums are of four pixels; rounding half down keeps pure blue and red below 256.
                bytes[chromaAt] = (byte)(128 + (((128 * red) - (107 * green) - (21 * blue) + 511) >> 10));
                bytes[chromaAt + _fromVToU] = (byte)(128 + (((128 * blue) - (43 * red) - (85 * green) + 511) >> 10));
            }
        }
    }

    private sealed class Loan(YuvFrame frame, Pose headPose) : ICpuImage
    {
        private int _returned;

        public CpuImageFormat Format => CpuImageFormat.AndroidYuv420_888;

        public PixelSize Size => frame._size;

        public IReadOnlyList<ImagePlane> Planes => frame._planes;

        public Pose HeadPose => headPose;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _returned, 1) == 0)
            {
                Interlocked.Decrement(ref frame._holders);
            }
        }
    }
}
