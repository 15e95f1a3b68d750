/*
 * Exercises the sample site's signalling socket with real WebSocket clients: which tickets may
 * join, and who hears whom. A test gets a ticket over HTTP with IssueAsync, then ConnectAsync
 * opens a socket and sends that ticket as the first message; EnterAsync also reads the "joined"
 * reply. That reply has to be read before anything else, because messages arrive in order on one
 * stream.
 */
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using TavoGlass.Sample;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Sample;

public sealed class SignallingTests : IAsyncLifetime
{
    private readonly List<ClientWebSocket> _sockets = [];
    private SampleSite _site = null!;

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync(new() { Port = 0 });

    public async Task DisposeAsync()
    {
        _sockets.ForEach(socket => socket.Dispose());
        await _site.DisposeAsync();
    }

    [Fact]
    public async Task A_token_holds_for_what_it_was_issued_for_and_none_is_needed_in_the_default_project()
    {
        // An empty token passes with the issued appId, even under another uid, but not with appId
        // "other". A real token fails once the appId, channel or uid differs from what it was
        // issued for.
        var issued = await IssueAsync("a");
        (Ticket Ticket, string Answer)[] cases =
        [
            (issued, "joined"),
            (issued with { token = "", uid = 1 }, "joined"),
            (issued with { token = "", appId = "other" }, "InvalidToken"),
            (issued with { appId = "other" }, "InvalidToken"),
            (issued with { channel = "b" }, "InvalidToken"),
            (issued with { uid = issued.uid + 1 }, "InvalidToken"),
            (issued with { token = "", channel = "" }, "InvalidChannelName"),
        ];

        foreach (var (ticket, expected) in cases)
        {
            var answer = await ReceiveAsync(await ConnectAsync("join", ticket));
            // A refusal carries a reason; a "joined" reply has none, so its type is compared
            // instead.
            Assert.Equal(expected, answer.Text("reason") ?? answer.Text("type"));
        }

        // A foreign Origin fails the handshake itself, so there is no answer to read.
        await Assert.ThrowsAsync<WebSocketException>(() => ConnectAsync("join", issued, origin: "https://elsewhere.example"));
    }

    [Fact]
    public async Task Pointers_stay_in_their_channel_and_carry_the_true_sender()
    {
        var ticket = await IssueAsync("a");
        var watcher = await EnterAsync("watch", ticket);
        var stranger = await EnterAsync("join", await IssueAsync("b"));
        // Had this leaked out of channel b, it would be the watcher's first message and the
        // comparison below would fail.
        await SendAsync(stranger, new { type = "pointer", data = "astray" });
        await stranger.CloseAsync(WebSocketCloseStatus.NormalClosure, null, default);

        var first = await EnterAsync("join", ticket);
        // The uid of 1 is a false claim; the watcher must see the ticket's uid.
        await SendAsync(first, new { type = "pointer", uid = 1, data = "here" });
        Assert.Equal($$"""{"type":"pointer","uid":{{ticket.uid}},"data":"here"}""", (await ReceiveAsync(watcher)).GetRawText());

        // A second join with the same ticket pushes out the earlier socket, and the watcher is
        // told that it left.
        await EnterAsync("join", ticket);
        Assert.Equal("Replaced", (await ReceiveAsync(first)).Text("reason"));
        Assert.Equal("left", (await ReceiveAsync(watcher)).Text("type"));
    }

    private static Task SendAsync(WebSocket socket, object message) =>
        socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(message), WebSocketMessageType.Text, endOfMessage: true, default);

    /// <summary>
    /// The time limit turns a message that does not come into a failure instead of a hang.
    /// </summary>
    private static async Task<JsonElement> ReceiveAsync(WebSocket socket) =>
        await JsonSerializer.DeserializeAsync<JsonElement>(WebSocketStream.CreateReadableMessageStream(socket))
            .AsTask().WaitAsync(TimeSpan.FromSeconds(60));

    private async Task<Ticket> IssueAsync(string channel)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var answer = await http.PostAsync($"{_site.Url}rtc/ticket?channel={channel}", null);
        return (await answer.Content.ReadFromJsonAsync<Ticket>())!;
    }

    private async Task<ClientWebSocket> ConnectAsync(string type, Ticket ticket, string? origin = null)
    {
        var socket = new ClientWebSocket { Options = { Proxy = null } };
        // Listed before connecting, so a socket whose handshake fails is disposed too.
        _sockets.Add(socket);
        socket.Options.SetRequestHeader("Origin", origin ?? _site.Url);
        await socket.ConnectAsync(new Uri($"ws{_site.Url[4..]}rtc"), default);
        await SendAsync(socket, new { type, ticket });
        return socket;
    }

    private async Task<ClientWebSocket> EnterAsync(string type, Ticket ticket)
    {
        var socket = await ConnectAsync(type, ticket);
        Assert.Equal("joined", (await ReceiveAsync(socket)).Text("type"));
        return socket;
    }

    private sealed record Ticket(string appId, string channel, uint uid, string token);
}
