/*
 * Brings camera luma, RGBA bytes and OpenCV matrices into one tightly packed gray layout, and
 * resizes it through OpenCV.
 */
using OpenCvSharp;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Vision;

/// <summary>A byte for each pixel, top row first. Places in it are measured from the top left corner of its first pixel.</summary>
public sealed record GrayImage(PixelSize Size, byte[] Pixels)
{
    public static GrayImage FromLuma(ICpuImage image, bool topRowFirst)
    {
        var (luma, (width, height)) = (image.Planes[0], image.Size);
        var pixels = new byte[width * height];
        for (var row = 0; row < height; row++)
        {
            // Rows are copied singly because the stride may exceed the width. Bottom-up input is
            // read from its end: of 480 rows, row 0 comes from 479.
            luma.Data.Span.Slice((topRowFirst ? row : height - 1 - row) * luma.RowStride, width).CopyTo(pixels.AsSpan(row * width));
        }

        return new GrayImage(image.Size, pixels);
    }

    public static GrayImage FromRgba(PixelSize size, byte[] rgba, bool topRowFirst)
    {
        using var colour = Mat.FromPixelData(size.Height, size.Width, MatType.CV_8UC4, rgba);
        using var gray = colour.CvtColor(ColorConversionCodes.RGBA2GRAY);
        if (!topRowFirst)
        {
            Cv2.Flip(gray, gray, FlipMode.X);
        }

        return FromMat(gray);
    }

    /// <summary>
    /// Expects one byte per pixel; the copy outlives the matrix, which callers dispose.
    /// </summary>
    public static GrayImage FromMat(Mat gray) => new(new PixelSize(gray.Width, gray.Height), gray.AsSpan<byte>().ToArray());

    /// <summary>Shares the pixels.</summary>
    public Mat AsMat() => Mat.FromPixelData(Size.Height, Size.Width, MatType.CV_8UC1, Pixels);

    /// <summary>
    /// Keeps the proportions, and enlarges smaller pictures too: 1920 x 1080 with 640 gives 640 x
    /// 360. The lower bound of one pixel keeps a very thin picture from rounding to an empty side.
    /// </summary>
    public GrayImage WithLongestSide(float pixels)
    {
        var size = Vector2.Max(Vector2.Round(Size.ToVector() * pixels / Math.Max(Size.Width, Size.Height)), Vector2.One);
        using var whole = AsMat();
        using var resized = whole.Resize(new Size(size.X, size.Y), interpolation: InterpolationFlags.Area);
        return FromMat(resized);
    }
}
