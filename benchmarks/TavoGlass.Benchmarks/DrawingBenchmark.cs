using TavoGlass.Camera;

namespace TavoGlass.Benchmarks;

/// <summary>Frames in which nothing can be kept from the last one: the head turns, at first alone and then with the camera on.</summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private const double Seconds = 4;

    public void Run(Report report)
    {
        using var glasses = new BenchGlasses();
        glasses.RunUntil(() => glasses.Host.View.Room.Workshop.Painted.IsCompleted);

        // The first look around uploads the room.
        glasses.RunFor(Seconds, Turn);
        var turning = glasses.RunFor(Seconds, Turn);
        report.AtLeast("frame rate, head turning", turning.FramesPerSecond, 60, "/s");
        report.Note("drawing a frame, head turning", turning.MeanDrawingMilliseconds, "ms");
        report.AtMost("allocation in a frame, head turning", turning.SteadyAllocatedBytes, 0, "B");

        var (feed, frames) = (new SceneObject("Feed").Add<XrealEyeCameraFeedProvider>(), 0);
        feed.OnFrameReady += _ => frames++;
        feed.StartFeed();
        glasses.RunUntil(() => frames > 0);
        report.AtLeast("frame rate, camera feed on", glasses.RunFor(Seconds).FramesPerSecond, 30, "/s");

        frames = 0;
        var filming = glasses.RunFor(Seconds, Turn);
        report.AtLeast("frame rate, camera feed on and head turning", filming.FramesPerSecond, 30, "/s");
        report.Note("frames of the feed, head turning", frames / filming.Duration.TotalSeconds, "/s");

        void Turn() => glasses.Host.Head.Turn(new Vector2(1.5f, 0));
    }
}
