using System.Globalization;
using System.Text;

namespace TavoGlass.Desktop.Room;

/// <summary>The workshop as a scan would give it, for the sample site's procedure.</summary>
public static class RoomSurvey
{
    private const float SmallestEdge = 0.045f;
    private const float NearestSpacing = 0.006f;

    // Where the scanner stood: before the workbench.
    private static readonly Vector3 Scanner = new(0, -0.2f, 1.2f);

    /// <summary>
    /// Where the survey's frame lies in the room. The point cloud, the positioning map and the procedure's objects are all given in
    /// it. It is turned and shifted against the tracking space, so that a transform that is wrong or missing shows.
    /// </summary>
    public static Pose Origin { get; } = new(new Vector3(0.5f, Workshop.Bounds.Min.Y, -1), Rotations.Euler(0, 20, 0));

    /// <summary>Points on the edges of things, which the eye matches more easily than surfaces, thinning out with distance.</summary>
    public static string PointCloudCsv(Workshop workshop)
    {
        var (text, toSurvey, taken) = (new StringBuilder(), Origin.Inverse(), new HashSet<Vector3>());
        var surfaces = workshop.Surfaces.Where(surface => MathF.Min(surface.Size.X, surface.Size.Y) >= SmallestEdge);
        foreach (var point in surfaces.SelectMany(Outline).Where(point => taken.Add(Vector3.Round(point / NearestSpacing))))
        {
            var surveyed = toSurvey.TransformPoint(point);
            text.Append(CultureInfo.InvariantCulture, $"{surveyed.X:F3},{surveyed.Y:F3},{surveyed.Z:F3}\n");
        }

        return text.ToString();
    }

    private static IEnumerable<Vector3> Outline(RoomSurface surface)
    {
        Vector3[] corners = [surface.At(Vector2.Zero), surface.At(Vector2.UnitX), surface.At(Vector2.One), surface.At(Vector2.UnitY)];
        for (var i = 0; i < corners.Length; i++)
        {
            var (from, to) = (corners[i], corners[(i + 1) % corners.Length]);
            var edge = new Ray(from, to - from);
            for (var along = 0f; along < Vector3.Distance(from, to); along += SpacingAt(edge.At(along)))
            {
                yield return edge.At(along);
            }
        }
    }

    private static float SpacingAt(Vector3 point) => NearestSpacing * MathF.Max(1, Vector3.DistanceSquared(point, Scanner) - 2);
}
