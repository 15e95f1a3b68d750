/*
 * Turns image files into raw RGBA pixels and raw pixels into JPEG, with Skia doing the coding.
 * Decoding runs in a fixed order: the header is read and its size checked, the pixels are
 * unpacked, a large picture is shrunk, and the result is turned upright. Both directions use pixel
 * arrays whose first row is the bottom one, while Skia's rows start at the top, so each method
 * reverses the rows on its way. Failures surface as InvalidDataException.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Platform.Codecs;

namespace TavoGlass.Desktop.Codecs;

public sealed class SkiaImageCodec : IImageCodec
{
    // A file of a few bytes can claim any size.
    private const long MostPixels = 64_000_000;

    public DecodedImage Decode(ReadOnlySpan<byte> file, int longestSide)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The file is no picture in a known format");
        var size = codec.Info.Size;
        // Checked on the header alone, before any pixel memory is reserved. The product is taken
        // as long because 65536x65536 would wrap to 0 in an int and pass.
        if ((long)size.Width * size.Height > MostPixels)
        {
            throw new InvalidDataException($"The picture is too large ({size.Width}x{size.Height})");
        }

        using var full = new SKBitmap(Layout(size.Width, size.Height));
        // Anything but full success is refused, so a file that breaks off halfway gives an error
        // and not a half-filled picture.
        if (codec.GetPixels(full.Info, full.GetPixels()) is var result and not SKCodecResult.Success)
        {
            throw new InvalidDataException($"The picture is damaged ({result})");
        }

        using var shrunk = Shrink(full, longestSide);
        // Shrinking comes first so that fewer pixels are turned; a quarter turn leaves the longest
        // side as it was. The pixels are copied out here, before both bitmaps are disposed.
        return Upright(shrunk ?? full, codec.EncodedOrigin);
    }

    public byte[] EncodeJpeg(ReadOnlySpan<byte> rgba, PixelSize size, int quality)
    {
        // The flip works in place, so it gets a copy and the caller's pixels stay untouched.
        var rows = rgba.ToArray();
        PixelRows.Flip(rows, size.Width * 4);
        // JPEG has no transparency: marked as opaque, the pixels keep their colours and the alpha
        // byte is ignored.
        using var image = SKImage.FromPixelCopy(Layout(size.Width, size.Height).WithAlphaType(SKAlphaType.Opaque), rows);
        using var jpeg = image?.Encode(SKEncodedImageFormat.Jpeg, quality);
        return jpeg?.ToArray() ?? throw new InvalidDataException($"A picture of {size} could not be encoded");
    }

    private static SKImageInfo Layout(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>
    /// Null means the picture already fits and is used as it is; it is never enlarged. With a
    /// longest side of 1000, 4000x3000 becomes 1000x750.
    /// </summary>
    private static SKBitmap? Shrink(SKBitmap picture, int longestSide)
    {
        var scale = (double)longestSide / Math.Max(picture.Width, picture.Height);
        return scale >= 1 ? null : picture.Resize(
            Layout(Scaled(picture.Width), Scaled(picture.Height)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));

        // A very thin picture keeps at least one pixel: 5000x1 at a scale of 0.2 would otherwise
        // round to a height of 0.
        int Scaled(int length) => Math.Max(1, (int)Math.Round(length * scale));
    }

    /// <summary>Cameras store a photo as the sensor saw it, with a note of the corner at which its first row starts.</summary>
    private static DecodedImage Upright(SKBitmap stored, SKEncodedOrigin origin)
    {
        // The origins from LeftTop on are the four that swap rows and columns.
        var sideways = origin >= SKEncodedOrigin.LeftTop;
        var fromRight = origin is SKEncodedOrigin.TopRight or SKEncodedOrigin.BottomRight
            or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom;
        var fromBottom = origin is SKEncodedOrigin.BottomLeft or SKEncodedOrigin.BottomRight
            or SKEncodedOrigin.LeftBottom or SKEncodedOrigin.RightBottom;

        var (width, height) = sideways ? (stored.Height, stored.Width) : (stored.Width, stored.Height);
        var rgba = new byte[width * height * 4];
        var source = MemoryMarshal.Cast<byte, uint>(stored.GetPixelSpan());
        var target = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        for (var y = 0; y < height; y++)
        {
            // Target row 0 is the bottom of the upright picture, so the usual top origin reads the
            // stored rows from the last one up.
            var row = fromBottom ? y : height - 1 - y;
            for (var x = 0; x < width; x++)
            {
                var column = fromRight ? width - 1 - x : x;
                // Sideways, the stored row length equals the new height. A 4x3 picture with origin
                // RightTop becomes 3x4, and its first target pixel has row 3 and column 2, hence
                // source 2 * 4 + 3 = 11, the last stored pixel.
                target[(y * width) + x] = source[sideways ? (column * height) + row : (row * width) + column];
            }
        }

        return new DecodedImage(width, height, rgba);
    }
}
