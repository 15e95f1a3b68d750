using OpenCvSharp;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>
/// Lays a reference image over its print in a frame, pixel by pixel. Corners alone leave its tilt a degree or so off, which moves
/// content at the other end of the room by a hand's breadth.
/// </summary>
internal static class PrintAlignment
{
    private const float SmallestSide = 48;
    private const float LargestSide = 320;
    private const double LeastCorrelation = 0.6;
    private const int BlurPixels = 5;

    private static readonly TermCriteria Enough = TermCriteria.Both(maxCount: 15, epsilon: 1e-4);

    // OpenCV counts from the centre of the first pixel.
    private static readonly Matrix4x4 FromCentres = Matrix4x4.CreateTranslation(0.5f, 0.5f, 0);
    private static readonly Matrix4x4 ToCentres = Matrix4x4.CreateTranslation(-0.5f, -0.5f, 0);

    /// <param name="rough">From fractions of the reference to the frame's pixels, as the result is.</param>
    /// <returns>Null when what lies there is not this image after all.</returns>
    public static Homography? Refine(GrayImage reference, GrayImage frame, Homography rough)
    {
        var side = Vector2.Distance(rough.Map(Vector2.Zero), rough.Map(Vector2.One)) / MathF.Sqrt(2);
        if (side is not >= SmallestSide)
        {
            return null;
        }

        var template = reference.WithLongestSide(MathF.Min(side, LargestSide));
        var size = new Vector3(template.Size.ToVector(), 1);
        using var warp = new Homography(FromCentres * Matrix4x4.CreateScale(Vector3.One / size) * rough.Matrix * ToCentres).ToMat();
        using var wanted = template.AsMat();
        using var seen = frame.AsMat();
        try
        {
            return Cv2.FindTransformECC(wanted, seen, warp, MotionTypes.Homography, Enough, null, BlurPixels) >= LeastCorrelation
                ? new Homography(Matrix4x4.CreateScale(size) * ToCentres * Homography.From(warp).Matrix * FromCentres)
                : null;
        }
        catch (OpenCVException)
        {
            // Its way of saying that the two have nothing in common.
            return null;
        }
    }
}
