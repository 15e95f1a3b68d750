/*
 * Measures camera-based positioning and marker detection in a simulated room: how accurate they
 * are, how long an attempt takes and how smooth the window stays meanwhile. Run first scans the
 * room into a map, which the locator then reads. Try photographs the room from many poses and
 * hands each picture to a finder on a worker thread; as the pose of each shot is known, the error
 * follows directly. A second room with other textures shows how often something is found that is
 * not there. LookAbout supplies the frame rates.
 */
using System.Diagnostics;
using TavoGlass.Desktop.Mapping;
using TavoGlass.Desktop.Positioning;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Vision;
using TavoGlass.Desktop.Vision;
using TavoGlass.Desktop.Xr.Images;
using TavoGlass.Platform.Positioning;

namespace TavoGlass.Benchmarks;

public sealed class VisionBenchmark : IBenchmark
{
    /// <summary>
    /// Pictures in each call of Try, and the whole against which the shares of successful views are
    /// taken.
    /// </summary>
    private const int Views = 200;

    public void Run(Report report)
    {
        using var glasses = new BenchGlasses();
        var (world, view) = (glasses.Host.World, glasses.Host.View);
        // The room has to be painted first, or that work would weigh on the first frame rate.
        glasses.RunUntil(() => view.Room.Workshop.Painted.IsCompleted);
        report.Note("the room and the page alone", LookAbout(glasses), "fps");
        // LookAbout has left the head turned.
        glasses.Host.Head.Pose = Pose.Identity;

        var scan = world.Services.Get<RoomMapStore>().GetAsync();
        var scanning = glasses.RunUntil(() => scan.IsCompleted);
        report.Note("scanning the room, once", scanning.Duration.TotalSeconds, "s");
        report.Note("the window during the scan", scanning.FramesPerSecond, "fps");
        MeasureWindow(report, glasses);

        using var otherRoom = new RoomRenderer(view.Graphics, new Workshop(seed: 2));
        using var here = new RoomPhotographer(world, view.Graphics, view.Room);
        using var elsewhere = new RoomPhotographer(world, view.Graphics, otherRoom);
        // The scan has completed by now, so awaiting it only hands over the map's location.
        MeasurePositioning(report, glasses, new MapLocator(MapFile.Read(glasses.Await(scan))), here, elsewhere);
        MeasureMarker(report, glasses, here, elsewhere);
    }

    private static void MeasurePositioning(
        Report report, BenchGlasses glasses, MapLocator map, RoomPhotographer here, RoomPhotographer elsewhere)
    {
        var trials = Try(glasses, here, views => views.Anywhere(), map.Locate);

        // Both where the map lands and where that puts the camera, since a small turn can hide in either.
        var found = trials.Where(trial => trial.Found is not null).Select(trial => (
            Origin: PoseError.Between(RoomSurvey.Origin, trial.Eye * trial.Found!.Value),
            Camera: PoseError.Between(trial.Eye, RoomSurvey.Origin * trial.Found!.Value.Inverse()))).ToArray();
        // A result has to pass both tests. Turned by 1° about an eye 3 m from the origin, the map
        // lands about 5 cm off at the origin although the camera's position is right.
        var good = found.Count(error => error.Origin.IsWithin(0.05f, 5) && error.Camera.IsWithin(0.05f, 5));
        report.AtLeast("positioning: results within 5 cm and 5°", 100.0 * good / found.Length, 95, "%");
        // Views without a result lower this share but not the accuracy above, which counts results
        // only.
        report.Note("positioning: views that give a result", 100.0 * found.Length / Views, "%");
        report.Note("positioning: median error", found.Select(error => error.Origin.Metres * 1000.0).Median(), "mm");
        report.Note("positioning: an attempt", trials.Select(trial => trial.Milliseconds).Median(), "ms");
        var mistaken = Try(glasses, elsewhere, views => views.Anywhere(), map.Locate).Count(trial => trial.Found is not null);
        report.AtMost("positioning: results in a differently textured room", mistaken, 0, "views");
    }

    private static void MeasureMarker(Report report, BenchGlasses glasses, RoomPhotographer here, RoomPhotographer elsewhere)
    {
        var print = here.Workshop.Marker;
        // Single throws unless exactly one marker is loaded, so the figures cannot come from a
        // wrong set.
        var marker = ReferenceImages.Load(new VisionSettings().Markers, () => here.Workshop.MarkerPicture, glasses.Host.World.Log).Single();
        var trials = Try(glasses, here, views => views.Near(print), Find);
        // Found is relative to the camera, and multiplying by the eye brings it into the room.
        // Where nothing was found the product is null, which OfType drops.
        var errors = trials.Select(trial => trial.Eye * trial.Found).OfType<Pose>()
            .Select(pose => PoseError.Between(print.Pose, pose)).ToArray();
        report.Note("marker within 1 m: found", 100.0 * errors.Length / Views, "%");
        report.AtMost("marker within 1 m: median error", errors.Select(error => error.Metres * 1000.0).Median(), 5, "mm");
        report.AtMost("marker within 1 m: median turn", errors.Select(error => (double)error.Degrees).Median(), 2, "°");
        report.Note("marker: an attempt", trials.Select(trial => trial.Milliseconds).Median(), "ms");

        // The other room has a print of the same make in the marker's place.
        var taken = 0;
        // Even views look at the place of the print and odd ones anywhere, 100 of each. The
        // counter needs no lock, since Try chooses the poses in its own loop and not on the
        // workers.
        var absent = Try(glasses, elsewhere, views => taken++ % 2 == 0 ? views.Near(print) : views.Anywhere(), Find);
        report.AtMost("marker: found where it is absent", absent.Count(trial => trial.Found is not null), 0, "views");

        Pose? Find(GrayFrame frame) => marker.Find(frame, Feature.Detect(frame.Image, ReferenceImage.FeaturesPerCell));
    }

    /// <summary>
    /// Leads one AR session through its stages: open, wait for the positioning's confirmation,
    /// search, accept the alignment, search for the marker, close. Each message relies on the stage
    /// before it.
    /// </summary>
    private static void MeasureWindow(Report report, BenchGlasses glasses)
    {
        var localization = new { type = "immersal", ImmersalMapId = "1", ImmersalDeveloperToken = glasses.Host.Settings.Sample.MapToken };
        glasses.Post(new { action = "arOpen", zoneId = "bench", localization });
        glasses.RunUntil(() => glasses.Log.Has("immersalConfirm"));

        // Without a pause between attempts, as in a search, but with a full view, which costs the most.
        glasses.Host.World.Services.Get<IPositioningSdk>().UpdateInterval = 0;
        report.AtLeast("the window while positioning searches", LookAbout(glasses), 30, "fps");

        glasses.Post(new { action = "arAlignConfirm" });
        // Gives the marker search a fixed starting view, wherever the last look around ended.
        glasses.Host.Head.Pose = new Pose(Vector3.Zero, Rotations.Euler(0, 120, 0));
        glasses.RunFor(0.5);
        glasses.Post(new { action = "arSaveMarkerStart" });
        report.AtLeast("the window while the marker is searched for", LookAbout(glasses), 30, "fps");
        glasses.Post(new { action = "arClose" });
    }

    /// <summary>A still picture is not drawn again, so the head keeps turning.</summary>
    private static double LookAbout(BenchGlasses glasses) =>
        glasses.RunFor(4, () => glasses.Host.Head.Turn(new Vector2(25 * Time.Delta, 0))).FramesPerSecond;

    /// <summary>Two views are examined at a time, while the next is drawn.</summary>
    private static Trial[] Try(
        BenchGlasses glasses, RoomPhotographer photographer, Func<TrialViews, Pose> place, Func<GrayFrame, Pose?> find)
    {
        // The fixed seed starts the same random sequence in each call, so runs can be compared.
        var (views, trials) = (new TrialViews(seed: 7), new List<Task<Trial>>());
        while (trials.Count < Views)
        {
            var eye = place(views);
            var frame = views.Spoil(glasses.Await(photographer.ShootAsync(eye, CancellationToken.None)));
            // Frames go on while this waits. It returns once fewer than two examinations are
            // unfinished, so the one added next makes two at most.
            glasses.RunUntil(() => trials.Count(trial => !trial.IsCompleted) < 2);
            trials.Add(Task.Run(() =>
            {
                var clock = Stopwatch.StartNew();
                // Arguments are evaluated from left to right, so find has finished when the clock
                // is read. The clock starts inside the task and leaves out any wait for a thread.
                return new Trial(eye, find(frame), clock.Elapsed.TotalMilliseconds);
            }));
        }

        // WhenAll keeps the order in which the views were taken, whichever finished first.
        return glasses.Await(Task.WhenAll(trials));
    }

    /// <param name="Found">In camera space.</param>
    private sealed record Trial(Pose Eye, Pose? Found, double Milliseconds);
}
