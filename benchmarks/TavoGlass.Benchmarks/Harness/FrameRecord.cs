using TavoGlass.Desktop.Host;

namespace TavoGlass.Benchmarks.Harness;

/// <param name="AllocatedBytes">By the main thread.</param>
public readonly record struct Frame(FrameCost Cost, long AllocatedBytes);

/// <summary>A stretch of frames.</summary>
public sealed record FrameRecord(IReadOnlyList<Frame> Frames, TimeSpan Duration)
{
    /// <summary>In whole frames, since the pace itself is 60 and no stretch ends exactly on a frame.</summary>
    public double FramesPerSecond => Math.Round(Frames.Count / Duration.TotalSeconds);

    public double MeanApplicationMilliseconds => Frames.Average(frame => frame.Cost.Application.TotalMilliseconds);

    public double MeanDrawingMilliseconds => Frames.Average(frame => frame.Cost.Drawing.TotalMilliseconds);

    public double LongestMilliseconds => Frames.Max(frame => (frame.Cost.Application + frame.Cost.Drawing).TotalMilliseconds);

    /// <summary>What 19 frames of 20 stay within, which leaves out the few that write a periodic log line.</summary>
    public double SteadyAllocatedBytes => Frames.Select(frame => (double)frame.AllocatedBytes).Percentile(95);
}
