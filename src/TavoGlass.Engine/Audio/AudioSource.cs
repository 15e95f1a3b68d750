namespace TavoGlass.Engine.Audio;

/// <summary>
/// Plays a clip once, when told to, from its object's position. The main camera is the listener, and the sound fades linearly
/// with its distance. Disabling the source stops it. It does not own the clip.
/// </summary>
public sealed class AudioSource : Component
{
    // Enough to play through a slow frame, without copying a long clip in one go.
    private const int SecondsAhead = 1;

    private IAudioStream? _stream;
    private int _written;

    public AudioClip? Clip
    {
        get;
        set
        {
            Stop();
            field = value;
        }
    }

    /// <summary>At 0 distance makes no difference; at 1 it applies in full.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which the sound has its full volume.</summary>
    public float MinDistance { get; set; } = 1;

    /// <summary>Metres at which it has faded away.</summary>
    public float MaxDistance { get; set; } = 10;

    public bool IsPlaying => _stream is not null;

    /// <summary>Plays the clip from its start. Without a clip or a speaker nothing happens.</summary>
    public void Play()
    {
        Stop();
        if (IsActiveAndEnabled && Clip is { } clip)
        {
            _stream = World.Services.Find<IAudioOutput>()?.Open(clip.SampleRate, channels: 1);
            Update();
        }
    }

    public void Stop()
    {
        _stream?.Dispose();
        (_stream, _written) = (null, 0);
    }

    protected override void Update()
    {
        if (_stream is not { } stream || Clip is not { } clip)
        {
            return;
        }

        var (left, queued) = (clip.Samples.Length - _written, stream.QueuedSamples);
        if (clip.IsDisposed || (left == 0 && queued == 0))
        {
            Stop();
            return;
        }

        stream.Gain = GainAtListener();
        if (Math.Min(left, (clip.SampleRate * SecondsAhead) - queued) is > 0 and var count)
        {
            stream.Write(clip.Samples.Slice(_written, count));
            _written += count;
            if (count == left)
            {
                stream.Complete();
            }
        }
    }

    protected override void OnDisable() => Stop();

    private float GainAtListener()
    {
        var distance = SceneCamera.Main is { } listener ? Vector3.Distance(listener.Transform.Position, Transform.Position) : 0;
        var faded = (distance - MinDistance) / MathF.Max(MaxDistance - MinDistance, float.Epsilon);
        return 1 - (SpatialBlend * Math.Clamp(faded, 0, 1));
    }
}
