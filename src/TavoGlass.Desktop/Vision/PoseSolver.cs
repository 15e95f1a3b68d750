using OpenCvSharp;

namespace TavoGlass.Desktop.Vision;

/// <summary>
/// Finds where the space of some matched places lies in camera space. OpenCV's y points down, which makes it right-handed:
/// this is the one place that converts.
/// </summary>
internal static class PoseSolver
{
    private const int RansacRounds = 600;
    private const float RansacPixels = 5;
    private const double RansacConfidence = 0.999;

    /// <summary>The pose on which most of the matches agree; null when there is none.</summary>
    public static Pose? Vote(GrayFrame frame, Match[] matches)
    {
        using var problem = new Problem(frame, matches);
        using var agreeing = new Mat();
        Cv2.SolvePnPRansac(
            problem.Places, problem.Pixels, problem.Lens, problem.NoDistortion, problem.Turn, problem.Shift, useExtrinsicGuess: false,
            RansacRounds, RansacPixels, RansacConfidence, agreeing, SolvePnPMethod.AP3P);

        // OpenCV's own last step is unreliable when the places lie in one plane, as on a wall.
        return agreeing.Empty() ? null : Fit(frame, [.. agreeing.AsSpan<int>().ToArray().Select(index => matches[index])]);
    }

    /// <summary>The pose that suits all of the matches best; null when they lie too close together to give one.</summary>
    public static Pose? Fit(GrayFrame frame, Match[] matches)
    {
        using var problem = new Problem(frame, matches);
        try
        {
            problem.Solve(SolvePnPMethod.SQPNP, fromLast: false);
            problem.Solve(SolvePnPMethod.Iterative, fromLast: true);
        }
        catch (OpenCVException)
        {
            return null;
        }

        // A mirror reverses the sense of a turn as well as its axis.
        var turn = -Mirror(Read(problem.Turn));
        var pose = new Pose(Mirror(Read(problem.Shift)), Rotations.AngleAxis(turn.Length() * Angles.RadiansToDegrees, turn));
        return float.IsFinite(pose.Position.Length() + pose.Rotation.Length()) ? pose : null;
    }

    /// <summary>By how many metres the camera's place is uncertain, for each pixel by which the matches are.</summary>
    public static float Looseness(GrayFrame frame, Match[] matches, Pose pose)
    {
        using var problem = new Problem(frame, [.. matches.Select(match => match with { Position = pose.TransformPoint(match.Position) })]);
        using var slopes = new Mat();
        Cv2.ProjectPoints(problem.Places, problem.Turn, problem.Shift, problem.Lens, problem.NoDistortion, problem.Pixels, slopes);
        using var byPose = slopes.ColRange(0, 6);
        using var covariance = new Mat();
        Cv2.MulTransposed(byPose, covariance, aTa: true);
        return Cv2.Invert(covariance, covariance) == 0
            ? float.PositiveInfinity
            : (float)Math.Sqrt(covariance.At<double>(3, 3) + covariance.At<double>(4, 4) + covariance.At<double>(5, 5));
    }

    private static Vector3 Mirror(Vector3 vector) => vector with { Y = -vector.Y };

    private static Vector3 Read(Mat column) => new((float)column.At<double>(0), (float)column.At<double>(1), (float)column.At<double>(2));

    private sealed class Problem(GrayFrame frame, Match[] matches) : IDisposable
    {
        public Mat Places { get; } = Mat.FromArray(matches.Select(match => Mirror(match.Position)).Select(p => new Point3f(p.X, p.Y, p.Z)));

        public Mat Pixels { get; } = Mat.FromArray(matches.Select(match => new Point2f(match.Feature.Pixel.X, match.Feature.Pixel.Y)));

        public Mat Lens { get; } = Mat.FromArray(new double[,]
        {
            { frame.Lens.FocalLength.X, 0, frame.Lens.PrincipalPoint.X },
            { 0, frame.Lens.FocalLength.Y, frame.Lens.PrincipalPoint.Y },
            { 0, 0, 1 },
        });

        public Mat NoDistortion { get; } = new();

        public Mat Turn { get; } = new(3, 1, MatType.CV_64FC1, Scalar.All(0));

        public Mat Shift { get; } = new(3, 1, MatType.CV_64FC1, Scalar.All(0));

        public void Solve(SolvePnPMethod method, bool fromLast) =>
            Cv2.SolvePnP(Places, Pixels, Lens, NoDistortion, Turn, Shift, fromLast, method);

        public void Dispose() => Array.ForEach([Places, Pixels, Lens, NoDistortion, Turn, Shift], mat => mat.Dispose());
    }
}
