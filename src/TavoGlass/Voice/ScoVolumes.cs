/*
 * Sets the volumes of two call streams for a headset route and puts the earlier ones back. Three
 * arrays run parallel to ScoVolumeStreams: the volume before the route, the one applied, and the
 * one the wearer chose. ScoRoute calls Apply after connecting, then Restore and Forget when
 * clearing; Forget leaves the wearer's choices alone.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Voice;

/// <summary>The call volumes under a headset route: at their maximum, unless the wearer has ever chosen others while routed.</summary>
internal sealed class ScoVolumes
{
    public const int STREAM_VOICE_CALL = 0;
    public const int STREAM_MUSIC = 3;
    public const int STREAM_BLUETOOTH_SCO = 6;

    /// <summary>
    /// Marks an empty entry; 0 cannot, because it is a real volume.
    /// </summary>
    private const int None = -1;

    private static readonly int[] ScoVolumeStreams = [STREAM_VOICE_CALL, STREAM_BLUETOOTH_SCO];

    private readonly int[] _previousVolumes = [None, None];
    private readonly int[] _appliedVolumes = [None, None];
    private readonly int[] _userVolumes = [None, None];

    public void Apply(IAudioManager audio)
    {
        foreach (var (k, stream) in ScoVolumeStreams.Index())
        {
            if (!Guard.Try($"[BtAudioRouter] stream{stream} volume adjust failed: ", () => Raise(audio, k, stream)))
            {
                // An entry without a previous volume is skipped by Restore, and one failing stream
                // does not stop the other.
                _previousVolumes[k] = _appliedVolumes[k] = None;
            }
        }
    }

    public void Restore(IAudioManager audio)
    {
        foreach (var (k, stream) in ScoVolumeStreams.Index().Where(entry => _previousVolumes[entry.Index] >= 0))
        {
            Guard.Try($"[BtAudioRouter] stream{stream} volume restore failed: ", () =>
            {
                // Has to precede the write below, which would overwrite the volume the wearer
                // chose.
                NoteUserAdjustment(k, audio.GetStreamVolume(stream));
                audio.SetStreamVolume(stream, _previousVolumes[k], flags: 0);
            });
        }
    }

    /// <summary>Ends a route. The wearer's own choices are kept for the next.</summary>
    public void Forget()
    {
        Array.Fill(_previousVolumes, None);
        Array.Fill(_appliedVolumes, None);
    }

    private void Raise(IAudioManager audio, int k, int stream)
    {
        var max = audio.GetStreamMaxVolume(stream);
        var current = audio.GetStreamVolume(stream);
        // Only the first Apply of a route sees the device's own volume; later ones would see the
        // raised one.
        if (_appliedVolumes[k] < 0)
        {
            _previousVolumes[k] = current;
        }

        NoteUserAdjustment(k, current);
        // With max 15 and no choice yet, a volume of 6 goes to 15. If the wearer then picks 9,
        // Restore notes 9 and returns to 6, and the next route starts at 9.
        var (target, reason) = _userVolumes[k] >= 0 ? (Math.Clamp(_userVolumes[k], 0, max), "user") : (max, "max");
        audio.SetStreamVolume(stream, target, flags: 0);
        _appliedVolumes[k] = target;
        Log.Info($"[BtAudioRouter] stream{stream} volume {current} -> {target} ({reason}, max={max}, device={_previousVolumes[k]})");
    }

    private void NoteUserAdjustment(int k, int current)
    {
        if (_appliedVolumes[k] >= 0 && current != _appliedVolumes[k])
        {
            _userVolumes[k] = current;
            Log.Info($"[BtAudioRouter] User adjusted stream{ScoVolumeStreams[k]} volume to {current}, will reuse it");
        }
    }
}
