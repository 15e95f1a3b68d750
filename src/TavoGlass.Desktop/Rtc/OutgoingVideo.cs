using System.Net.WebSockets;
using System.Runtime.InteropServices;
using System.Threading.Channels;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>Sends pushed frames to the page, one at a time. While the page is busy only the newest waits, so nothing piles up.</summary>
internal sealed class OutgoingVideo(RtcEvents events)
{
    private readonly Channel<ExternalVideoFrame> _newest = Mailbox.Create<ExternalVideoFrame>();
    private volatile bool _isOn;

    public bool IsOn
    {
        set => _isOn = value;
    }

    /// <summary>Safe on any thread.</summary>
    public void Push(ExternalVideoFrame frame)
    {
        // What the camera saw while it was muted must not go out after it is unmuted.
        if (_isOn)
        {
            _newest.Writer.TryWrite(frame);
        }
    }

    public async Task SendAsync(WebSocket socket, CancellationToken stop)
    {
        var (header, receipt) = (new byte[Marshal.SizeOf<Header>()], new byte[16]);
        var last = default(Header);
        await foreach (var frame in _newest.Reader.ReadAllAsync(stop))
        {
            var next = new Header(frame.Timestamp, frame.Stride, frame.Height, frame.Rotation);
            if (next.Timestamp < last.Timestamp)
            {
                continue;
            }

            if (next with { Timestamp = last.Timestamp } != last)
            {
                ReportSize(next);
            }

            last = next;
            MemoryMarshal.Write(header, in next);
            await socket.SendAsync(header, WebSocketMessageType.Binary, endOfMessage: false, stop);
            await socket.SendAsync(frame.Rgba, WebSocketMessageType.Binary, endOfMessage: true, stop);
            await socket.ReadAsync(receipt, stop);
        }
    }

    private void ReportSize(Header frame) =>
        events.Raise(handler => handler.OnVideoSizeChanged(0, frame.Width, frame.Height, frame.Rotation));

    // The page reads this layout.
    [StructLayout(LayoutKind.Sequential, Size = 24)]
    private readonly record struct Header(double Timestamp, int Width, int Height, int Rotation);
}
