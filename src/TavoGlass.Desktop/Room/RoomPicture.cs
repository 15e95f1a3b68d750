/*
 * Holds pixels as four bytes each and converts them from and to encoded images through Skia.
 */
using SkiaSharp;
using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Room;

/// <summary>Opaque RGBA, top row first.</summary>
public sealed record RoomPicture(PixelSize Size, byte[] Pixels)
{
    /// <summary>
    /// The checked product throws on overflow: 30000 by 30000 pixels would need 3.6 billion bytes,
    /// more than an int holds.
    /// </summary>
    internal RoomPicture(PixelSize size)
        : this(size, new byte[checked(size.Width * size.Height * 4)])
    {
    }

    /// <summary>Null when the bytes are no image. What is transparent in it turns white, as on paper.</summary>
    public static RoomPicture? Decode(byte[] encoded)
    {
        // Empty input skips the decoder and takes the same null path as unreadable bytes.
        using var image = encoded.Length == 0 ? null : SKImage.FromEncodedData(encoded);
        if (image is null)
        {
            return null;
        }

        var picture = new RoomPicture(new PixelSize(image.Width, image.Height));
        SkiaPixels.Draw(picture.Pixels, picture.Size, canvas =>
        {
            // Must come before the image, whose transparent parts let this white through.
            canvas.Clear(SKColors.White);
            canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        });
        return picture;
    }

    public byte[] ToPng()
    {
        using var image = ToImage();
        using var png = image.Encode();
        return png.ToArray();
    }

    internal SKImage ToImage() =>
        SKImage.FromPixelCopy(new SKImageInfo(Size.Width, Size.Height, SKColorType.Rgba8888, SKAlphaType.Opaque), Pixels);
}
