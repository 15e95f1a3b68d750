using System.Buffers;
using System.Buffers.Text;
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>
/// Brings a page's frames into a texture. A worker decodes them; at each hand-over a newer frame replaces one that still waits,
/// so a slow decoder or main thread skips frames instead of falling behind.
/// </summary>
/// <remarks>
/// The browser compresses frames side by side and sends each when it is done, so on a busy machine an older frame can come
/// after a newer one. Left to stand, it would cover the page's last frame until the page drew again, which a still page never does.
/// </remarks>
internal sealed class Screencast : IDisposable
{
    // Below this, small text shows ringing.
    private const int JpegQuality = 92;

    private readonly World _world;
    private readonly DevToolsSession _session;
    private readonly Action _present;
    private readonly Lock _lock = new();
    private readonly Stack<byte[]> _spare = [];
    private ArraySegment<byte>? _encoded;
    private Frame? _decoded;
    private bool _isDecoding;
    private bool _isDisposed;

    // Read and written only by the thread that reads the browser's messages.
    private double _newestTaken = double.NegativeInfinity;

    public Screencast(World world, DevToolsSession session)
    {
        (_world, _session, _present) = (world, session, Present);
        session.On("Page.screencastFrame", Receive);
    }

    public PixelTexture? Texture { get; private set; }

    /// <summary>Frames of another size, which the browser sends while it resizes, are dropped.</summary>
    public PixelSize Size { get; set; }

    // Without sendLastFrame, an animation's final frame is lost when it comes while earlier ones are under way.
    public Task StartAsync() =>
        _session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = JpegQuality, sendLastFrame = true });

    public async Task RestartAsync()
    {
        await _session.SendAsync("Page.stopScreencast").ConfigureAwait(false);
        await StartAsync().ConfigureAwait(false);
    }

    public void Dispose()
    {
        _isDisposed = true;
        Texture?.Dispose();
        Texture = null;
    }

    private void Receive(JsonElement frame)
    {
        _session.Post("Page.screencastFrameAck", new { sessionId = frame.GetProperty("sessionId").GetInt32() });
        if (TakenAt(frame) is { } taken)
        {
            if (taken < _newestTaken)
            {
                return;
            }

            _newestTaken = taken;
        }

        var base64 = JsonMarshal.GetRawUtf8Value(frame.GetProperty("data"))[1..^1];
        var jpeg = ArrayPool<byte>.Shared.Rent(base64.Length);
        Base64.DecodeFromUtf8(base64, jpeg, out _, out var length);
        lock (_lock)
        {
            if (_encoded is { } skipped)
            {
                ArrayPool<byte>.Shared.Return(skipped.Array!);
            }

            _encoded = new ArraySegment<byte>(jpeg, 0, length);
            if (!_isDecoding)
            {
                _isDecoding = true;
                ThreadPool.UnsafeQueueUserWorkItem(static self => self.DecodeWaitingFrames(), this, preferLocal: false);
            }
        }
    }

    /// <summary>When the browser drew the frame, in seconds of a clock that only goes forward.</summary>
    private static double? TakenAt(JsonElement frame) =>
        frame.TryGetProperty("metadata", out var metadata) && metadata.ValueKind == JsonValueKind.Object &&
        metadata.TryGetProperty("monotonicTimestamp", out var taken) && taken.ValueKind == JsonValueKind.Number
            ? taken.GetDouble()
            : null;

    private void DecodeWaitingFrames()
    {
        while (TakeEncoded() is { } jpeg)
        {
            Decode(jpeg);
            ArrayPool<byte>.Shared.Return(jpeg.Array!);
        }
    }

    private ArraySegment<byte>? TakeEncoded()
    {
        lock (_lock)
        {
            var jpeg = _encoded;
            (_encoded, _isDecoding) = (null, jpeg is not null);
            return jpeg;
        }
    }

    private unsafe void Decode(ReadOnlySpan<byte> jpeg)
    {
        fixed (byte* bytes = jpeg)
        {
            using var data = SKData.Create((nint)bytes, jpeg.Length);
            using var codec = SKCodec.Create(data);
            var size = Size;
            if (codec is null || new PixelSize(codec.Info.Width, codec.Info.Height) != size)
            {
                return;
            }

            var layout = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
            var pixels = TakeBuffer(layout.BytesSize);
            if (codec.GetPixels(layout, pixels) == SKCodecResult.Success)
            {
                Offer(new Frame(size, pixels));
            }
        }
    }

    private byte[] TakeBuffer(int length)
    {
        lock (_lock)
        {
            return _spare.TryPop(out var buffer) && buffer.Length == length ? buffer : new byte[length];
        }
    }

    private void Offer(Frame frame)
    {
        lock (_lock)
        {
            if (_decoded is { } skipped)
            {
                _spare.Push(skipped.Pixels);
            }
            else
            {
                _world.Post(_present);
            }

            _decoded = frame;
        }
    }

    private void Present()
    {
        lock (_lock)
        {
            var (size, pixels) = _decoded!.Value;
            _decoded = null;
            if (Texture?.Size == size)
            {
                _spare.Push(Texture.Swap(pixels));
            }
            else if (!_isDisposed)
            {
                Texture?.Dispose();
                Texture = new PixelTexture(size.Width, size.Height, PixelFormat.Bgra8, pixels);
            }
        }
    }

    private readonly record struct Frame(PixelSize Size, byte[] Pixels);
}
