using System.Net.WebSockets;
using System.Text;

namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// Reading and writing on the hidden page's sockets. Every read throws <see cref="IOException"/> once the page has closed
/// its end.
/// </summary>
internal static class SocketMessages
{
    public static Task SendTextAsync(this WebSocket socket, string text, CancellationToken stop) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, stop);

    /// <summary>Reads until the buffer is full or the message ends, and returns how many bytes that was.</summary>
    public static async ValueTask<int> ReadAsync(this WebSocket socket, Memory<byte> buffer, CancellationToken stop)
    {
        var length = 0;
        ValueWebSocketReceiveResult piece;
        do
        {
            piece = await socket.ReceiveAsync(buffer[length..], stop);
            length += piece.MessageType != WebSocketMessageType.Close ? piece.Count : throw new IOException("The call's page has closed.");
        }
        while (!piece.EndOfMessage && length < buffer.Length);

        return length;
    }
}
