/*
 * Reads JSON reports from the control socket in one loop and turns them into handler events, while
 * telling the video and sound sides who has come and gone. A failure removes the listed users the
 * same way as a departure does, then raises the failed state. The set of users has no lock:
 * RtcConnection calls Fail itself only when the loop has ended or was never started.
 */
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Serialization;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>Turns what the hidden page reports into the engine's events, and keeps the list of remote users.</summary>
internal sealed class PageReports(string channelId, RtcEvents events, IncomingVideo video, IncomingSound sound)
{
    private const int LongestReport = 16 * 1024;
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { Converters = { new JsonStringEnumConverter() } };

    private readonly HashSet<uint> _users = [];

    /// <summary>Ends when the page reports that the connection has failed.</summary>
    public async Task ReceiveAsync(WebSocket control, CancellationToken stop)
    {
        var buffer = new byte[LongestReport];
        Report report;
        do
        {
            var length = await control.ReadAsync(buffer, stop);
            report = JsonSerializer.Deserialize<Report>(buffer.AsSpan(0, length), Json)!;
            Handle(report);
        }
        while (report.Type != "failed");
    }

    /// <summary>Nobody can be heard or seen any more, so everyone goes offline first.</summary>
    public void Fail(ConnectionReason reason)
    {
        // Walks a copy, because Remove takes entries out of the set.
        foreach (var uid in _users.ToArray())
        {
            Remove(uid, UserOfflineReason.Dropped);
        }

        events.RaiseState(ConnectionState.Failed, reason);
    }

    // Reasons come from the signalling service, which may know more of them than we do.
    private static T Parse<T>(string? name, T fallback)
        where T : struct, Enum => Enum.TryParse<T>(name, out var value) ? value : fallback;

    private void Handle(Report report)
    {
        // A type that matches no case is ignored.
        switch (report.Type)
        {
            case "joined":
                events.RaiseState(ConnectionState.Connected, ConnectionReason.JoinSuccess);
                events.Raise(handler => handler.OnJoinChannelSuccess(channelId));
                break;
            // Add is false for a uid already listed, so a repeated report matches no case and
            // raises no second join. Video and sound learn of the user before the event is posted.
            case "peer" when _users.Add(report.Uid):
                video.Add(report.Uid);
                sound.Add(report.Uid);
                events.Raise(handler => handler.OnUserJoined(channelId, report.Uid));
                break;
            case "video":
                // Starting and Decoding both count as unmuted, so going from one to the other
                // raises the event again with the same reason.
                var reason = report.State == RemoteVideoState.Stopped ? RemoteVideoReason.RemoteMuted : RemoteVideoReason.RemoteUnmuted;
                events.Raise(handler => handler.OnRemoteVideoStateChanged(report.Uid, report.State, reason));
                break;
            case "left":
                Remove(report.Uid, Parse(report.Text, UserOfflineReason.Dropped));
                break;
            case "error":
                events.RaiseError(RtcError.Peer, $"uid {report.Uid}: {report.Text}");
                break;
            case "failed":
                // Fail is called here, before the loop in ReceiveAsync sees the same type and
                // ends. A missing or unknown reason becomes ConnectionLost.
                Fail(Parse(report.Text, ConnectionReason.ConnectionLost));
                break;
        }
    }

    private void Remove(uint uid, UserOfflineReason reason)
    {
        _users.Remove(uid);
        events.Raise(handler => handler.OnUserOffline(uid, reason));
        video.Remove(uid);
        sound.Remove(uid);
    }

    /// <summary>
    /// Fields that a report leaves out take their defaults: "joined" carries none, so Uid is 0 and
    /// Text is null. State arrives as a name, such as "Decoding".
    /// </summary>
    private sealed record Report(string Type, uint Uid, string? Text, RemoteVideoState State);
}
