using System.Net.WebSockets;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Rtc;

internal sealed record RtcSockets(WebSocket Control, WebSocket Sound, WebSocket OutgoingVideo, WebSocket IncomingVideo);

/// <summary>The hidden page that does the WebRTC, in a browser with a throw-away profile.</summary>
internal sealed class RtcPage(string? chromiumPath, Logger log) : IAsyncDisposable
{
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);
    private static readonly BrowserScript Start = new("Rtc/start.js");

    // The first two let two browsers on one machine find each other. Sound leaves through our speaker, not the browser's.
    private static readonly string[] Switches =
        ["--allow-loopback-in-peer-connection", "--disable-features=WebRtcHideLocalIpsWithMdns", "--mute-audio", "--disable-audio-output"];

    private RtcGateway? _gateway;
    private ChromiumPage? _page;

    public ChromiumBrowser Browser { get; } = ChromiumBrowser.Launch(new() { ExecutablePath = chromiumPath, Arguments = Switches }, log);

    /// <summary>Loads the page, which joins the channel by itself.</summary>
    public async Task<RtcSockets> OpenAsync(RtcSettings settings, RtcTicket ticket, CancellationToken stop)
    {
        _gateway = await RtcGateway.StartAsync();
        return await LoadAsync(_gateway, settings, ticket).WaitAsync(StartPatience, stop);
    }

    public async ValueTask DisposeAsync()
    {
        _page?.Dispose();
        await Task.Factory.StartNew(Browser.Dispose, default, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (_gateway is not null)
        {
            await _gateway.DisposeAsync();
        }
    }

    private async Task<RtcSockets> LoadAsync(RtcGateway gateway, RtcSettings settings, RtcTicket ticket)
    {
        // Without this permission a page is offered only the default route's address.
        Browser.Session.Post("Browser.setPermission", new { permission = new { name = "microphone" }, setting = "granted" });
        var page = _page = await Browser.OpenPageAsync(new PixelSize(64, 64));
        await page.NavigateAsync(gateway.PageUrl);

        // The key and the token go through the DevTools pipe: in an address, other processes could come across them.
        await page.EvaluateAsync(Start.Call(new
        {
            key = gateway.Key,
            url = settings.SignallingUrl,
            ticket = new { appId = ticket.AppId, channel = ticket.Channel, uid = ticket.Uid, token = ticket.Token },
            iceServers = settings.IceServers.Select(server => new { urls = server.Urls, username = server.Username, credential = server.Credential }),
        }));
        return new RtcSockets(
            await gateway.AcceptAsync("control"), await gateway.AcceptAsync("sound"),
            await gateway.AcceptAsync("outgoingVideo"), await gateway.AcceptAsync("incomingVideo"));
    }
}
