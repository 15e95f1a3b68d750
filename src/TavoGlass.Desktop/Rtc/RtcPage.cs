using System.Net.WebSockets;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Rtc;

internal sealed record RtcSockets(WebSocket Control, WebSocket Sound, WebSocket OutgoingVideo, WebSocket IncomingVideo);

/// <summary>The hidden page that does the WebRTC of one call.</summary>
internal sealed class RtcPage(ChromiumBrowser browser) : IAsyncDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);
    private static readonly BrowserScript Start = new("Rtc/start.js");

    private readonly Task<ChromiumPage> _opening = browser.OpenPageAsync(new PixelSize(64, 64));
    private RtcGateway? _gateway;

    /// <summary>Loads the page, which joins the channel by itself.</summary>
    public async Task<RtcSockets> OpenAsync(RtcSettings settings, RtcTicket ticket, CancellationToken stop)
    {
        _gateway = await RtcGateway.StartAsync();
        return await LoadAsync(_gateway, settings, ticket, stop).WaitAsync(StartPatience, stop);
    }

    public async ValueTask DisposeAsync()
    {
        // A call may end before its page has even opened.
        _ = _opening.ContinueWith(
            static opened => opened.Result.Dispose(), default, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        if (_gateway is not null)
        {
            await _gateway.DisposeAsync();
        }
    }

    private async Task<RtcSockets> LoadAsync(RtcGateway gateway, RtcSettings settings, RtcTicket ticket, CancellationToken stop)
    {
        var page = await _opening.WaitAsync(stop);
        await page.NavigateAsync(gateway.PageUrl);

        // The key and the token go through the DevTools pipe: in an address, other processes could come across them.
        await page.EvaluateAsync(Start.Call(new
        {
            key = gateway.Key,
            url = settings.SignallingUrl,
            ticket = new { appId = ticket.AppId, channel = ticket.Channel, uid = ticket.Uid, token = ticket.Token },
            iceServers = settings.IceServers.Select(ice => new { urls = ice.Urls, username = ice.Username, credential = ice.Credential }),
        }));
        return new RtcSockets(
            await gateway.AcceptAsync("control"), await gateway.AcceptAsync("sound"),
            await gateway.AcceptAsync("outgoingVideo"), await gateway.AcceptAsync("incomingVideo"));
    }
}
