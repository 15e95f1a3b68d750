using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;

namespace TavoGlass.Sample.Call;

/// <summary>
/// What a client can say: "join" and "watch" bring a ticket, "signal" goes to one uid, "pointer" to the watchers, and a watcher's
/// "reveal" to the users.
/// </summary>
internal sealed record SignalMessage(string Type, CallTicket? Ticket = null, uint To = 0, JsonElement? Data = null);

/// <summary>JSON messages over one client's socket. Sending never waits, so a slow client holds up nobody else.</summary>
internal sealed class SignalSocket(WebSocket socket)
{
    private const int LongestMessage = 64 * 1024;
    private const int LongestBacklog = 1024;

    private static readonly JsonSerializerOptions Json =
        new(JsonSerializerDefaults.Web) { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true };

    private readonly Channel<object> _outbox = Channel.CreateBounded<object>(LongestBacklog);
    private readonly byte[] _buffer = new byte[LongestMessage];

    /// <summary>The client said goodbye, as opposed to vanishing.</summary>
    public bool HasQuit => socket.CloseStatus is WebSocketCloseStatus.NormalClosure or WebSocketCloseStatus.EndpointUnavailable;

    public void Send(object message)
    {
        if (!_outbox.Writer.TryWrite(message))
        {
            Close();
        }
    }

    /// <summary>What has been sent still goes out.</summary>
    public void Close() => _outbox.Writer.TryComplete();

    /// <summary>Null once the client has gone, or has sent something that is no message.</summary>
    public async Task<SignalMessage?> ReceiveAsync(CancellationToken stop)
    {
        try
        {
            for (var length = 0; length < _buffer.Length;)
            {
                var piece = await socket.ReceiveAsync(_buffer.AsMemory(length), stop);
                length += piece.Count;
                if (piece.EndOfMessage)
                {
                    return length == 0 ? null : JsonSerializer.Deserialize<SignalMessage>(_buffer.AsSpan(0, length), Json);
                }
            }

            return null;
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Delivers the messages until <see cref="Close"/>.</summary>
    public async Task DeliverAsync(CancellationToken stop)
    {
        try
        {
            await foreach (var message in _outbox.Reader.ReadAllAsync(stop))
            {
                await socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(message, Json), WebSocketMessageType.Text, true, stop);
            }

            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stop);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException)
        {
            socket.Abort();
        }
    }
}
