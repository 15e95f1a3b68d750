namespace TavoGlass.Platform.Codecs;

/// <summary>Picture files. Every call takes a while, so make it on a worker.</summary>
public interface IImageCodec
{
    /// <summary>Decodes JPEG, PNG, GIF (its first frame) or WebP, upright, and shrunk to fit <paramref name="longestSide"/>.</summary>
    /// <exception cref="InvalidDataException">The file is damaged, too large or of another kind.</exception>
    DecodedImage Decode(ReadOnlySpan<byte> file, int longestSide);

    /// <param name="rgba">Tightly packed, bottom row first. Alpha is ignored.</param>
    /// <param name="quality">From 1 to 100.</param>
    /// <exception cref="InvalidDataException">The picture could not be encoded.</exception>
    byte[] EncodeJpeg(ReadOnlySpan<byte> rgba, PixelSize size, int quality);
}

/// <param name="Rgba">Tightly packed, bottom row first, alpha not multiplied in: as a <see cref="PixelTexture"/> takes it.</param>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba)
{
    /// <summary>A texture with its mipmaps made, which is work for a worker too.</summary>
    public PixelTexture ToTexture((TextureWrap U, TextureWrap V) wrap = default) => new(Width, Height, PixelFormat.Rgba8, Rgba)
    {
        Wrap = wrap,
        Mipmaps = true,
        Reductions = [.. new MipmapLevel(new PixelSize(Width, Height), Rgba).Reductions()],
    };
}
