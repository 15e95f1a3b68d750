/*
 * Runs one call from joining to teardown. RunAsync opens the hidden page, and CarryAsync then runs
 * six flows over its four sockets until the first of them ends, which stops the rest. Meanwhile
 * the engine's side may change switches, push frames and fetch pictures; these calls only set
 * fields or fill one-item mailboxes, so they do not wait for the page. Leave cancels the token
 * that every flow is linked to.
 */
using System.Net.WebSockets;
using System.Threading.Channels;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

internal sealed record RtcTicket(string AppId, string Channel, uint Uid, string Token);

/// <summary>One stay in a channel: the hidden page, and everything that flows to and from it.</summary>
internal sealed class RtcConnection(World world, RtcEnvironment environment, RtcTicket ticket, RtcEvents events, RtcClock clock)
{
    private readonly CancellationTokenSource _leaving = new();
    private readonly Channel<bool> _sendsVideo = Mailbox.Create<bool>();
    private readonly OutgoingVideo _outgoingVideo = new(events);
    private readonly IncomingVideo _incomingVideo = new(world, events);
    private readonly OutgoingSound _outgoingSound = new(environment.Microphone, clock, world.Log);
    private readonly IncomingSound _incomingSound = new(environment.Speaker);

    /// <summary>
    /// May be called before the page is open. The mailbox keeps the last value only: on, off, on
    /// before the flow starts sends a single "videoOn".
    /// </summary>
    public void Apply(RtcSwitches switches)
    {
        _outgoingSound.IsOn = switches.SendsAudio;
        _outgoingVideo.IsOn = switches.SendsVideo;
        _incomingSound.Gain = switches.SpeakerGain;
        _sendsVideo.Writer.TryWrite(switches.SendsVideo);
    }

    public void Push(ExternalVideoFrame frame) => _outgoingVideo.Push(frame);

    /// <summary>
    /// An empty channel id is taken to mean this call's channel; another channel's id gives null.
    /// </summary>
    public Texture? GetRemoteVideo(string channelId, uint uid) =>
        channelId.Length == 0 || channelId == ticket.Channel ? _incomingVideo.TextureOf(uid) : null;

    public void Leave()
    {
        // Not Cancel, which would run the first steps of the teardown on the main thread.
        _ = _leaving.CancelAsync();
        _incomingVideo.Dispose();
    }

    /// <summary>Ends after leaving or a failure. It never throws.</summary>
    public async Task RunAsync()
    {
        var reports = new PageReports(ticket.Channel, events, _incomingVideo, _incomingSound);
        try
        {
            // When Leave came first, this ends the run before a browser is started.
            _leaving.Token.ThrowIfCancellationRequested();
            events.RaiseState(ConnectionState.Connecting, ConnectionReason.Joining);
            await using var page = new RtcPage(environment.Browser.Start());
            await CarryAsync(await page.OpenAsync(environment.Settings, ticket, _leaving.Token), reports);
        }
        catch (Exception error)
        {
            // Leaving makes the flows throw as well, and that is no error. A "failed" report does
            // not come this way: ReceiveAsync returns normally, having raised the state itself.
            if (!_leaving.IsCancellationRequested)
            {
                events.RaiseError(RtcError.Browser, error.Message);
                reports.Fail(ConnectionReason.EngineFailure);
            }
        }
        finally
        {
            _incomingSound.Dispose();
        }
    }

    private async Task CarryAsync(RtcSockets sockets, PageReports reports)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(_leaving.Token);
        // Control and Sound are each shared by one sending and one receiving flow, which is as
        // much as a WebSocket allows at a time. Another sender on either would have to take turns
        // with the present one.
        Task[] flows =
        [
            reports.ReceiveAsync(sockets.Control, stop.Token),
            SendSwitchesAsync(sockets.Control, stop.Token),
            _outgoingVideo.SendAsync(sockets.OutgoingVideo, stop.Token),
            _incomingVideo.ReceiveAsync(sockets.IncomingVideo, stop.Token),
            _outgoingSound.SendAsync(sockets.Sound, stop.Token),
            _incomingSound.ReceiveAsync(sockets.Sound, stop.Token),
        ];
        var first = await Task.WhenAny(flows);
        await stop.CancelAsync();
        // Waits for every flow, so that none still uses a socket when RunAsync disposes the page.
        // What they throw on being stopped is dropped.
        await Task.WhenAll(flows).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        // Rethrows what ended the call, if the first flow failed, for RunAsync to report.
        await first;
    }

    private async Task SendSwitchesAsync(WebSocket control, CancellationToken stop)
    {
        await foreach (var sendsVideo in _sendsVideo.Reader.ReadAllAsync(stop))
        {
            await control.SendTextAsync(sendsVideo ? "videoOn" : "videoOff", stop);
        }
    }
}
