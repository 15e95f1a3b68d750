using TavoGlass.Desktop.Audio;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Engine.Audio;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>Calls on Chromium's WebRTC. Each call has a hidden browser of its own, which shares nothing with the web views and ends with it.</summary>
public sealed class ChromiumRtcSdk(World world, RtcSettings settings, string? chromiumPath, IMicrophone microphone, IAudioOutput speaker)
    : IRtcSdk, IDisposable
{
    private ChromiumRtcEngine? _latest;

    /// <summary>Completes when the browsers of all calls so far have gone.</summary>
    public Task Idle => _latest?.Ended ?? Task.CompletedTask;

    /// <summary>That of the latest call; null until it has been started.</summary>
    public ChromiumBrowser? Browser => _latest?.Browser;

    /// <summary>There is one engine at a time: an earlier one that is still in use is released.</summary>
    public IRtcEngine CreateEngine()
    {
        _latest?.Release();
        return _latest = new ChromiumRtcEngine(world, new RtcEnvironment(settings, chromiumPath, microphone, speaker), Idle);
    }

    public Texture? GetRemoteVideo(string channelId, uint uid) => _latest?.GetRemoteVideo(channelId, uid);

    public void Dispose()
    {
        _latest?.Release();
        Idle.Wait();
    }
}

internal sealed record RtcEnvironment(RtcSettings Settings, string? ChromiumPath, IMicrophone Microphone, IAudioOutput Speaker);
