namespace TavoGlass.Engine.Drawing;

public enum PixelFormat
{
    Rgba8,
    Bgra8,
    R8,
    Rg8,
}

/// <summary>A texture written from memory, in tightly packed rows. It starts transparent black.</summary>
public sealed class PixelTexture : Texture
{
    public PixelTexture(int width, int height, PixelFormat format = PixelFormat.Rgba8)
        : this(width, height, format, new byte[checked(width * height * BytesPerPixel(format))])
    {
    }

    /// <summary>Takes <paramref name="pixels"/> over without copying.</summary>
    public PixelTexture(int width, int height, PixelFormat format, byte[] pixels)
        : base(width, height)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, checked(width * height * BytesPerPixel(format)));
        Format = format;
        Pixels = pixels;
    }

    public PixelFormat Format { get; }

    /// <summary>Call <see cref="Asset.Apply"/> after writing here.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>The smaller sizes of a texture that never changes, made beforehand: a back end may take long over them.</summary>
    public IReadOnlyList<MipmapLevel> Reductions { get; init; } = [];

    /// <summary>Creates an RGBA texture from the colour of each column and row; row 0 is the bottom.</summary>
    public static PixelTexture Paint(int width, int height, Func<int, int, Color> colorAt)
    {
        var texture = new PixelTexture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, colorAt(x, y));
            }
        }

        return texture;
    }

    /// <summary>Copies a whole picture in and applies it. Bytes beyond the picture are ignored.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There are too few bytes.</exception>
    public void Load(ReadOnlySpan<byte> pixels)
    {
        pixels[..Pixels.Length].CopyTo(Pixels);
        Apply();
    }

    /// <summary>Takes a whole picture over without copying, applies it, and returns the old buffer for reuse.</summary>
    public byte[] Swap(byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, Pixels.Length);
        (Pixels, pixels) = (pixels, Pixels);
        Apply();
        return pixels;
    }

    /// <summary>For <see cref="PixelFormat.Rgba8"/>.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var pixel = PixelAt(x, y);
        (pixel[0], pixel[1], pixel[2], pixel[3]) = (ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
    }

    /// <summary>For <see cref="PixelFormat.Rgba8"/>.</summary>
    public Color GetPixel(int x, int y)
    {
        var pixel = PixelAt(x, y);
        return new Color(pixel[0] / 255f, pixel[1] / 255f, pixel[2] / 255f, pixel[3] / 255f);
    }

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.R8 => 1,
        PixelFormat.Rg8 => 2,
        _ => 4,
    };

    private static byte ToByte(float component) => (byte)((Math.Clamp(component, 0f, 1f) * 255f) + 0.5f);

    private Span<byte> PixelAt(int x, int y) => Pixels.AsSpan(((y * Width) + x) * 4, 4);
}
