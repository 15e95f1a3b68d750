using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Rtc;

/// <summary>
/// Receives the remote users' decoded frames. The page sends a header and the pixels, and no more until they are
/// acknowledged.
/// </summary>
internal sealed class IncomingVideo(World world, RtcEvents events) : IDisposable
{
    private static readonly byte[] Receipt = [0];

    private readonly ConcurrentDictionary<uint, RemotePicture> _pictures = new();

    public void Add(uint uid) => _pictures.TryAdd(uid, new RemotePicture());

    public void Remove(uint uid)
    {
        if (_pictures.TryRemove(uid, out var picture))
        {
            world.Post(picture.Dispose);
        }
    }

    /// <summary>For the main thread.</summary>
    public Texture? TextureOf(uint uid) => _pictures.TryGetValue(uid, out var picture) ? picture.Show() : null;

    /// <summary>For the main thread.</summary>
    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            picture.Dispose();
        }
    }

    public async Task ReceiveAsync(WebSocket socket, CancellationToken stop)
    {
        var bytes = new byte[Marshal.SizeOf<Header>()];
        while (true)
        {
            await socket.ReadAsync(bytes, stop);
            var header = MemoryMarshal.Read<Header>(bytes);
            var size = new PixelSize(header.Width, header.Height);

            // The last frame of a user who has left still has to be read.
            var picture = _pictures.GetValueOrDefault(header.Uid) ?? new RemotePicture();
            var pixels = picture.TakeBuffer(size);
            await socket.ReadAsync(pixels, stop);
            if (picture.Offer(pixels, size))
            {
                ReportSize(header);
            }

            await socket.SendAsync(Receipt, WebSocketMessageType.Binary, endOfMessage: true, stop);
        }
    }

    private void ReportSize(Header frame) => events.Raise(handler => handler.OnVideoSizeChanged(frame.Uid, frame.Width, frame.Height, 0));

    // The page writes this layout.
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Header(uint Uid, int Width, int Height);
}
