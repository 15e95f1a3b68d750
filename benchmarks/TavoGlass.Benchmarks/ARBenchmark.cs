/*
 * Measures frame rate, drawing time and allocation with 500 AR objects and a cloud of 100,000
 * points, then how the time to build objects grows with their number. Run keeps one BenchGlasses
 * throughout, so its order counts: the room alone is timed first, arOpen brings the objects,
 * arAlignConfirm places them, and the builds come last because each begins by clearing the
 * objects. Objects and PointsOnTheRoom draw from fixed seeds, so that runs can be compared.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using TavoGlass.AR;
using TavoGlass.AR.Objects;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Benchmarks;

public sealed class ARBenchmark : IBenchmark
{
    private const int Points = 100_000;
    private const int Builds = 15;

    private static readonly string[] Types =
    [
        ARObjectTypes.Arrow, ARObjectTypes.Circle, ARObjectTypes.Text, ARObjectTypes.Image, ARObjectTypes.Audio, ARObjectTypes.Model,
        ARObjectTypes.Navi,
    ];

    public void Run(Report report)
    {
        using var site = new PageServer();
        var cloud = PointsOnTheRoom();
        var pointCloudUrl = site.Serve("/cloud.csv", http => http.Response.WriteAsync(cloud));
        using var glasses = new BenchGlasses();
        glasses.RunUntil(() => glasses.Host.View.Room.Workshop.Painted.IsCompleted);

        // A still picture is not drawn again, so the head keeps turning, once round in each stretch.
        report.Note("the room and the page alone", LookAround(glasses).FramesPerSecond, "fps");
        glasses.Post(new { action = "arOpen", zoneId = "bench", localization = new { pointCloudUrl }, arObjects = Objects(500) });
        glasses.RunUntil(() => glasses.Log.Has("Waiting for the wearer"));
        ARObjectFactory.Instance!.arObjectParent!.Pose = Pose.Identity;
        // A second of frames goes uncounted, so that loading and the move of the parent weigh less
        // on the look around.
        glasses.RunFor(1);
        var aligning = LookAround(glasses);
        report.AtLeast("500 objects and 100,000 points", aligning.FramesPerSecond, 30, "fps");
        report.Note("500 objects and 100,000 points: drawing a frame", aligning.MeanDrawingMilliseconds, "ms");

        glasses.Post(new { action = "arAlignConfirm" });
        var placed = LookAround(glasses);
        report.AtLeast("500 objects and their off-screen arrows", placed.FramesPerSecond, 30, "fps");
        report.AtMost("500 objects: allocation in a steady frame", glasses.RunFor(2).SteadyAllocatedBytes, 0, "bytes");

        // Few is built before Many in each pair, so the two sizes alternate and a slow spell can
        // fall on both.
        var builds = Enumerable.Range(0, Builds).Select(_ => (Few: Build(glasses, 100), Many: Build(glasses, 1000))).ToArray();

        // The best of each, since a busy machine interrupts a long build more often than a short one.
        var (few, many) = (builds.Min(pair => pair.Few), builds.Min(pair => pair.Many));
        report.Note("building 1000 objects", many, "ms");
        // Ten times the objects should take about ten times as long: 5 ms and 55 ms give 11, which
        // passes, while quadratic growth would come near 100.
        report.AtMost("building 1000 objects, against 100", many / few, 12, "x");
    }

    private static FrameRecord LookAround(BenchGlasses glasses)
    {
        const float seconds = 5;
        // The angle follows the frame's time, so the circle closes at any frame rate: at 60 fps
        // each frame turns 1.2 degrees, and 300 frames make 360.
        return glasses.RunFor(seconds, () => glasses.Host.Head.Turn(new Vector2(360 * Time.Delta / seconds, 0)));
    }

    /// <summary>From the page's message to the end of the first frame's updates, in which the paths make their meshes.</summary>
    private static double Build(BenchGlasses glasses, int count)
    {
        // The objects are made and serialised before the clock starts, so only the handling of the
        // message is timed.
        var message = new { action = "arStepUpdate", arObjects = JsonSerializer.SerializeToElement(Objects(count)) };
        ARObjectFactory.Instance!.ClearAll();
        // These steps pass no time but let the clearing run its course outside the measurement.
        glasses.Host.World.Step(0);
        glasses.Host.World.Step(0);
        // Garbage of earlier builds is collected now, lest its collection be charged to this one.
        GC.Collect();
        var clock = Stopwatch.StartNew();
        glasses.Post(message);
        glasses.Host.World.Step(0);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Of all seven types, in a ring around the wearer at the height of the machines.</summary>
    private static Dictionary<string, Dictionary<string, object>> Objects(int count)
    {
        var random = new Random(1);
        // Ids go round the types by remainder: of 500 objects, the first three types get 72 each
        // and the other four 71.
        return Enumerable.Range(0, count).GroupBy(id => Types[id % Types.Length]).ToDictionary(
            type => type.Key,
            type => type.ToDictionary(id => $"{id}", id =>
            {
                var roty = random.NextSingle() * 360;
                // Heights run from -1.4 to 0.6 and distances from 1.5 to 3.5.
                var (height, distance) = ((random.NextSingle() * 2) - 1.4f, 1.5f + (random.NextSingle() * 2));
                var at = Rotations.Euler(0, roty, 0).Rotate(new Vector3(0, height, distance));
                var message = type.Key == ARObjectTypes.Text ? $"Check {id}" : "";
                var place = new { posx = at.X, posy = at.Y, posz = at.Z, roty, message };
                // A Navi object nests its place and adds two corners; the cast gives both shapes
                // the common type that the conditional needs.
                return type.Key == ARObjectTypes.Navi
                    ? new { basepos = place, corner1 = new { posx = 0.4 }, corner2 = new { posx = 0.6, posz = 0.5 } }
                    : (object)place;
            }));
    }

    private static string PointsOnTheRoom()
    {
        var (random, box) = (new Random(1), Workshop.Bounds);
        return string.Join('\n', Enumerable.Range(0, Points).Select(_ =>
        {
            var share = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            // Setting one axis to 0 or 1 moves the point from inside the box to one of its six
            // faces: axis 1 with 0 gives the lowest Y.
            share[random.Next(3)] = random.Next(2);
            var point = box.Min + (box.Size * share);
            // A culture with decimal commas would split 1.5 into two columns, hence the invariant
            // format.
            return FormattableString.Invariant($"{point.X},{point.Y},{point.Z}");
        }));
    }
}
