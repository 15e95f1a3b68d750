using SkiaSharp;

namespace TavoGlass.Desktop.Tests.Codecs;

public static class TestPictures
{
    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    /// <summary>Red at the top left, green at the top right and blue at the bottom left. The rest is white, or clear.</summary>
    public static byte[] Quarters(SKEncodedImageFormat format = SKEncodedImageFormat.Png, bool withHole = false)
    {
        using var picture = new SKBitmap(64, 32);
        picture.Erase(withHole ? SKColors.Transparent : SKColors.White);
        picture.Erase(SKColors.Red, SKRectI.Create(0, 0, 32, 16));
        picture.Erase(SKColors.Lime, SKRectI.Create(32, 0, 32, 16));
        picture.Erase(SKColors.Blue, SKRectI.Create(0, 16, 32, 16));
        using var file = picture.Encode(format, quality: 100);
        return file.ToArray();
    }
}
