/*
 * Decodes small pictures with four coloured quarters and checks size, row order, transparency,
 * Exif rotation and the refusal of bad files. Expect reads the result as bottom row first, so a
 * decoder that returned the top row first would show its colours upside down and fail.
 */
using SkiaSharp;
using TavoGlass.Desktop.Codecs;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Platform.Codecs;
using static TavoGlass.Desktop.Tests.Codecs.TestPictures;

namespace TavoGlass.Desktop.Tests.Codecs;

public sealed class ImageCodecTests
{
    private readonly SkiaImageCodec _codec = new();

    [Theory]
    [InlineData("Png")]
    [InlineData("Jpeg")]
    [InlineData("Webp")]
    [InlineData("Gif")]
    public void Every_format_arrives_bottom_row_first(string format)
    {
        // Skia cannot encode GIF, so ffmpeg converts the PNG for that case.
        var file = Enum.Parse<SKEncodedImageFormat>(format) is var known and not SKEncodedImageFormat.Gif
            ? Quarters(known)
            : Tool.Ffmpeg("-i {in}", "picture.gif", ("picture.png", Quarters()));

        Expect(_codec.Decode(file, longestSide: 100), new PixelSize(64, 32), Red, Green, Blue);
    }

    [Fact]
    public void A_large_picture_is_shrunk_and_keeps_its_transparency()
    {
        var image = _codec.Decode(Quarters(withHole: true), longestSide: 16);

        Expect(image, new PixelSize(16, 8), Red, Green, Blue);
        // Row 0 is the bottom one. Its first pixel lies in the opaque blue quarter and its
        // sixteenth, with alpha at index 63, in the clear one.
        Assert.Equal((255, 0), (image.Rgba[3], image.Rgba[(15 * 4) + 3]));
    }

    [Fact]
    public void A_photo_taken_sideways_is_turned_upright()
    {
        // Code 6 asks for a quarter turn clockwise: 64 x 32 becomes 32 x 64, and the blue bottom
        // left moves to the top left.
        Expect(_codec.Decode(WithOrientation(6), longestSide: 100), new PixelSize(32, 64), Blue, Red, Color.White);
        Expect(_codec.Decode(WithOrientation(8), longestSide: 100), new PixelSize(32, 64), Green, Color.White, Red);
        Expect(_codec.Decode(WithOrientation(3), longestSide: 100), new PixelSize(64, 32), Color.White, Blue, Green);

        // Inserts an Exif block with the code behind the JPEG's start marker. The slice drops the
        // picture's own two marker bytes, which are already written in front.
        static byte[] WithOrientation(byte code) =>
        [
            0xFF, 0xD8, 0xFF, 0xE1, 0, 34, .. "Exif\0\0MM\0*"u8, 0, 0, 0, 8, 0, 1, 1, 0x12, 0, 3, 0, 0, 0, 1, 0, code, 0, 0, 0, 0, 0, 0,
            .. Quarters(SKEncodedImageFormat.Jpeg)[2..],
        ];
    }

    [Fact]
    public void Bad_files_are_refused()
    {
        byte[] claimsToBeHuge = [.. "GIF89a"u8, 0, 128, 0, 128, 0, 0, 0, .. ","u8, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0, .. ";"u8];
        // In turn: nothing, text, a PNG without its last 40 bytes, and a GIF of a few bytes with a
        // vast claimed size.
        byte[][] files = [[], "<html>"u8.ToArray(), Quarters()[..^40], claimsToBeHuge];

        Assert.All(files, file => Assert.Throws<InvalidDataException>(() => _codec.Decode(file, longestSide: 100)));
    }

    private static void Expect(DecodedImage image, PixelSize size, Color topLeft, Color topRight, Color bottomLeft)
    {
        var picture = new Snapshot(new PixelSize(image.Width, image.Height), image.Rgba, topRowFirst: false);
        Assert.Equal(size, picture.Size);
        picture.Expect(1, 1, topLeft, tolerance: 0.1f);
        picture.Expect(size.Width - 2, 1, topRight, tolerance: 0.1f);
        picture.Expect(1, size.Height - 2, bottomLeft, tolerance: 0.1f);
    }
}
