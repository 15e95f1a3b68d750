using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Mapping;

/// <summary>Maps the room as a surveyor with a depth camera would: all round from a few stations.</summary>
public static class RoomScan
{
    private const int FeaturesPerCell = 14;
    private const int Headings = 6;

    // On a surface seen at a flatter angle than this cosine, a pixel is too long to name a place.
    private const float FlattestView = 0.25f;

    private static readonly float[] Pitches = [-8, 36];

    private static readonly Vector3[] Stations =
    [
        new(0, 0, 0), new(-1.3f, -0.3f, 0.2f), new(1.4f, 0.1f, 0.2f),
        new(-1.2f, 0.1f, -2.1f), new(1.4f, -0.3f, -2.1f), new(0.1f, -0.2f, -1.5f),
    ];

    public static IEnumerable<Pose> Views =>
        from station in Stations.Index()
        from heading in Enumerable.Range(0, Headings)
        from pitch in Pitches
        select new Pose(station.Item, Rotations.Euler(pitch, (heading + ((float)station.Index / Stations.Length)) * 360 / Headings, 0));

    /// <returns>In the survey's frame.</returns>
    public static async Task<Landmark[]> RunAsync(RoomPhotographer photographer, CancellationToken cancel)
    {
        OpenCv.Require();
        var (landmarks, analysis) = (new List<Landmark>(), Task.CompletedTask);
        try
        {
            // Each picture is taken while the one before it is analysed.
            foreach (var eye in Views)
            {
                var frame = await photographer.ShootAsync(eye, cancel).ConfigureAwait(false);
                await analysis.ConfigureAwait(false);
                analysis = Task.Run(() => landmarks.AddRange(LandmarksIn(frame, eye, photographer.Workshop)), CancellationToken.None);
            }
        }
        finally
        {
            await analysis.ConfigureAwait(false);
        }

        return [.. landmarks];
    }

    private static IEnumerable<Landmark> LandmarksIn(GrayFrame frame, Pose eye, Workshop workshop)
    {
        var (toSurvey, fixtures) = (RoomSurvey.Origin.Inverse(), workshop.Fixtures.ToHashSet());
        RoomSurface[] inView = [.. workshop.Surfaces.Where(surface => MayShow(surface, eye))];
        foreach (var feature in Feature.Detect(frame.Image, FeaturesPerCell))
        {
            var ray = new Ray(eye.Position, eye.Rotation.Rotate(frame.DirectionOf(feature.Pixel)));
            if (Workshop.Raycast(ray, inView) is { } hit && fixtures.Contains(hit.Surface)
                && -Vector3.Dot(hit.Surface.Normal, ray.Direction) >= FlattestView)
            {
                yield return new Landmark(toSurvey.TransformPoint(hit.Point), feature.Look);
            }
        }
    }

    /// <summary>It faces the eye and reaches into the quarter of space before it, which holds the lens's view.</summary>
    private static bool MayShow(RoomSurface surface, Pose eye)
    {
        var centre = eye.Inverse().TransformPoint(surface.Centre);
        return Vector3.Dot(surface.Normal, eye.Position - surface.Centre) > 0
            && centre.Z + surface.Size.Length() > MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Y));
    }
}
