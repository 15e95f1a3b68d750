using TavoGlass.Desktop.Audio;
using TavoGlass.Engine.Audio;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>What calls run on. Whoever made these disposes them, after the SDK.</summary>
public sealed record RtcEnvironment(RtcSettings Settings, RtcBrowser Browser, IMicrophone Microphone, IAudioOutput Speaker);

/// <summary>Calls on Chromium's WebRTC, each in a hidden page of its own.</summary>
public sealed class ChromiumRtcSdk(World world, RtcEnvironment environment) : IRtcSdk, IDisposable
{
    private ChromiumRtcEngine? _latest;

    private Task Idle => _latest?.Ended ?? Task.CompletedTask;

    /// <summary>There is one engine at a time: an earlier one that is still in use is released.</summary>
    public IRtcEngine CreateEngine()
    {
        _latest?.Release();
        return _latest = new ChromiumRtcEngine(world, environment, Idle);
    }

    public Texture? GetRemoteVideo(string channelId, uint uid) => _latest?.GetRemoteVideo(channelId, uid);

    public void Dispose()
    {
        _latest?.Release();
        Idle.Wait();
    }
}
