using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// The hidden browser in which calls run. It has a throw-away profile, so it shares nothing with the web views, and between
/// calls it has no page. Safe on any thread.
/// </summary>
public sealed class RtcBrowser(string? chromiumPath, Logger log) : IDisposable
{
    private static readonly string[] Switches =
    [
        // These let two browsers on one machine find each other.
        "--allow-loopback-in-peer-connection", "--disable-features=WebRtcHideLocalIpsWithMdns",

        // Sound leaves through our speaker, not the browser's.
        "--mute-audio", "--disable-audio-output",

        // Asks the far end to show each frame as it arrives: whoever points at the picture needs it fresh more than smooth.
        "--force-fieldtrials=WebRTC-ForceSendPlayoutDelay/min_ms:0,max_ms:0/",
    ];

    private readonly Lock _gate = new();
    private ChromiumBrowser? _browser;
    private bool _disposed;

    /// <summary>Starts the browser in the background unless it runs. One that has died is replaced.</summary>
    /// <exception cref="StartupException">Chromium is not installed.</exception>
    public ChromiumBrowser Start()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_browser is null || _browser.Session.Ended.IsCompleted)
            {
                _browser = ChromiumBrowser.Launch(new() { ExecutablePath = chromiumPath, Arguments = Switches }, log);

                // Without this permission a page is offered only the default route's address.
                _browser.Session.Post("Browser.setPermission", new { permission = new { name = "microphone" }, setting = "granted" });
            }

            return _browser;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _browser?.Dispose();
        }
    }
}
