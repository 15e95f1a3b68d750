namespace TavoGlass.Desktop.Speech;

/// <summary>Tells speech from the room's noise by loudness, one frame at a time.</summary>
internal sealed class Endpointer
{
    public const int FramesPerSecond = 100;

    // Levels are decibels over the smallest step of a 16-bit sample.
    private const double QuietestSpeech = 32;
    private const double AboveNoise = 9;
    private const double BelowPeak = 36;
    private const double PeakDecayPerFrame = 0.05;
    private const int OnsetFrames = 3;
    private const float RumbleFilter = 0.95f;

    private readonly double[] _recentLevels = [.. Enumerable.Repeat(double.MaxValue, 2 * FramesPerSecond)];
    private int _oldest;
    private double _peak;
    private int _loudFrames;
    private float _lastSample;
    private float _filtered;

    /// <summary>A click is too short to count: only the third loud frame in a row is speech.</summary>
    public bool IsSpeech(ReadOnlySpan<short> frame)
    {
        var level = LevelOf(frame);
        _recentLevels[_oldest] = level;
        _oldest = (_oldest + 1) % _recentLevels.Length;
        _peak = Math.Max(level, _peak - PeakDecayPerFrame);

        // Speech has gaps, so the quietest recent frame is the noise. The peak keeps a word's echo from drawing it out.
        var threshold = Math.Max(QuietestSpeech, Math.Max(_recentLevels.Min() + AboveNoise, _peak - BelowPeak));
        _loudFrames = level > threshold ? _loudFrames + 1 : 0;
        return _loudFrames >= OnsetFrames;
    }

    private double LevelOf(ReadOnlySpan<short> frame)
    {
        double energy = 0;
        foreach (var sample in frame)
        {
            _filtered = RumbleFilter * (_filtered + sample - _lastSample);
            _lastSample = sample;
            energy += _filtered * _filtered;
        }

        return 10 * Math.Log10(1 + (energy / frame.Length));
    }
}
