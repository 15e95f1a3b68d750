namespace TavoGlass.Engine.Audio;

/// <summary>The speaker. It mixes all the streams that are open.</summary>
public interface IAudioOutput
{
    /// <summary>Null when there is nothing to play on. Safe on any thread.</summary>
    IAudioStream? Open(int sampleRate, int channels);
}

/// <summary>A queue of 16-bit samples, channels interleaved. Disposing it drops what has not been heard. Safe on any thread.</summary>
public interface IAudioStream : IDisposable
{
    /// <summary>From 0 (silent) to 1. It also applies to what is already queued.</summary>
    float Gain { get; set; }

    /// <summary>Written and not yet played, counting every channel.</summary>
    int QueuedSamples { get; }

    /// <summary>Copies the samples and returns without waiting.</summary>
    void Write(ReadOnlySpan<short> samples);

    /// <summary>Says that nothing follows, so that the last samples are played instead of being held back for resampling.</summary>
    void Complete();
}
