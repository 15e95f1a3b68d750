/*
 * Sums up the blocks passed to Add and logs their totals and peak, then starts the next window
 * from zero.
 */
namespace TavoGlass.Voice;

/// <summary>One log line a second that tells a dead microphone from a deaf recognizer.</summary>
internal sealed class CaptureStatistics
{
    private const double WindowSeconds = 1;

    private double _windowStart = Time.Now;
    private int _frames;
    private int _samples;
    private float _peak;

    public void Add(ReadOnlySpan<float> block)
    {
        _frames++;
        _samples += block.Length;
        foreach (var sample in block)
        {
            _peak = Math.Max(_peak, Math.Abs(sample));
        }

        var now = Time.Now;
        // The time is checked only when a block comes, so without blocks nothing is logged and a
        // window can outlast its second.
        if (now - _windowStart >= WindowSeconds)
        {
            Log.Info($"[VoiceRecognition] frames={_frames} samples={_samples} maxAmp={_peak:F3}");
            (_windowStart, _frames, _samples, _peak) = (now, 0, 0, 0);
        }
    }
}
