using System.Diagnostics;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Host;

/// <summary>Keeps frames to a steady beat by the wall clock, which nothing above the desktop layer reads.</summary>
internal sealed class FramePacer
{
    // After a stall, such as a suspended laptop, time-outs should not all fire at once.
    private const double LongestFrameSeconds = 0.5;

    private static readonly long Origin = Stopwatch.GetTimestamp();

    private TimeSpan? _last;
    private TimeSpan _due;

    public static TimeSpan Now => Stopwatch.GetElapsedTime(Origin);

    /// <summary>Returns the seconds since the last frame. A late frame is not made up for.</summary>
    public float WaitForNextFrame(float framesPerSecond)
    {
        var interval = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        if (_due - Now is { Ticks: > 0 } early)
        {
            SDL_DelayNS((ulong)early.TotalNanoseconds);
        }

        var now = Now;
        var elapsed = now - _last ?? interval;
        (_last, _due) = (now, (now - _due < interval ? _due : now) + interval);
        return (float)Math.Min(elapsed.TotalSeconds, LongestFrameSeconds);
    }
}
