using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Voice;

/// <summary>Moves the capture to a Bluetooth headset's microphone and back. A failure here never stops recognition.</summary>
public static class BluetoothAudioRouter
{
    private static ScoRoute Route => World.Current.State<ScoRoute>();

    private static IAudioManager? Audio => Services.Find<IAudioManager>();

    /// <summary>True when a route was set; it may take a moment until <see cref="IsRouteReady"/>.</summary>
    public static bool RouteToBluetoothMicIfAvailable() =>
        Audio is { } audio && Guard.Try("[BtAudioRouter] RouteToBluetoothMic failed: ", () => SetRoute(audio), fallback: false);

    public static bool IsRouteReady()
    {
        try
        {
            return Audio is { } audio && Route.IsReady(audio);
        }
        catch (Exception)
        {
            // This is polled, and the caller's time-out already reports a route that never comes up.
            return false;
        }
    }

    public static void ClearRoute() => Guard.Try("[BtAudioRouter] ClearRoute failed: ", () =>
    {
        var audio = Audio;
        if (Route.Clear(audio))
        {
            LogAudioState(audio, "cleared");
        }
    });

    private static bool SetRoute(IAudioManager audio)
    {
        LogAudioState(audio, "before");
        var routed = Route.Set(audio);
        if (routed)
        {
            LogAudioState(audio, "after");
        }

        return routed;
    }

    private static void LogAudioState(IAudioManager audio, string tag) => Guard.Try("[BtAudioRouter] LogAudioState failed: ", () =>
    {
        int[] streams = [ScoVolumes.STREAM_VOICE_CALL, ScoVolumes.STREAM_MUSIC, ScoVolumes.STREAM_BLUETOOTH_SCO];
        var volumes = string.Concat(streams.Select(stream => $" stream{stream}={DescribeVolume(audio, stream)}"));
        var route = $"mode={audio.Mode} scoOn={audio.IsBluetoothScoOn} speaker={audio.IsSpeakerphoneOn}";
        Log.Info($"[BtAudioRouter] state({tag}): {route}{volumes}");
    });

    private static string DescribeVolume(IAudioManager audio, int stream)
    {
        try
        {
            return $"{audio.GetStreamVolume(stream)}/{audio.GetStreamMaxVolume(stream)}";
        }
        catch (Exception)
        {
            // The headset's stream is not a public one, and some systems refuse to answer for it.
            return "n/a";
        }
    }
}
