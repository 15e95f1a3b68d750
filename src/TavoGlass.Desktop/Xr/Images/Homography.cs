using OpenCvSharp;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>How a plane appears in a picture.</summary>
/// <param name="Matrix">For the row vector (x, y, 0, 1), so that the usual scales and translations combine with it.</param>
internal readonly record struct Homography(Matrix4x4 Matrix)
{
    public static Homography From(Mat threeByThree)
    {
        using var floats = new Mat();
        threeByThree.ConvertTo(floats, MatType.CV_32FC1);
        var h = floats.AsSpan<float>();
        return new Homography(new Matrix4x4(h[0], h[3], 0, h[6], h[1], h[4], 0, h[7], 0, 0, 1, 0, h[2], h[5], 0, h[8]));
    }

    public Vector2 Map(Vector2 point)
    {
        var mapped = Vector4.Transform(point, Matrix);
        return new Vector2(mapped.X, mapped.Y) / mapped.W;
    }

    public Mat ToMat()
    {
        var m = Matrix * (1 / Matrix.M44);
        return Mat.FromArray(new[,] { { m.M11, m.M21, m.M41 }, { m.M12, m.M22, m.M42 }, { m.M14, m.M24, m.M44 } });
    }
}
