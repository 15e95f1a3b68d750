using TavoGlass.Engine.Audio;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeAudioOutput : IAudioOutput
{
    /// <summary>Every stream that was ever opened: one for each time that a sound started.</summary>
    public List<FakeAudioStream> Streams { get; } = [];

    public IAudioStream Open(int sampleRate, int channels)
    {
        Streams.Add(new FakeAudioStream());
        return Streams[^1];
    }
}

/// <summary>Nothing leaves its queue until the test calls <see cref="Drain"/>.</summary>
public sealed class FakeAudioStream : IAudioStream
{
    public List<short> Written { get; } = [];

    public float Gain { get; set; } = 1;

    public int QueuedSamples { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsDisposed { get; private set; }

    public void Write(ReadOnlySpan<short> samples)
    {
        Written.AddRange(samples);
        QueuedSamples += samples.Length;
    }

    public void Drain() => QueuedSamples = 0;

    public void Complete() => IsComplete = true;

    public void Dispose() => IsDisposed = true;
}
