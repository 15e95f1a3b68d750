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
/// Chromium sends a frame only when the picture changes, and now and then the last frame of a change never comes; a page that
/// then stays still would show its earlier state for good. So once the frames stop, and once a page has loaded, one still picture
/// is taken.
/// </remarks>
public sealed class Screencast : IDisposable
{
    // Below this, small text shows ringing.
    private const int JpegQuality = 92;

    // Long enough that an animation, even a stuttering one, does not pay for pictures between its frames.
    private static readonly TimeSpan Settling = TimeSpan.FromMilliseconds(250);

    private readonly World _world;
    private readonly DevToolsSession _session;
    private readonly Action _present;
    private readonly Lock _lock = new();
    private readonly Stack<byte[]> _spare = [];
    private readonly Timer _settle;
    private int _received;
    private int _lastPicture;
    private Encoded? _encoded;
    private PixelSize _framed;
    private Frame? _decoded;
    private bool _isDecoding;
    private bool _isDisposed;

    public Screencast(World world, DevToolsSession session)
    {
        (_world, _session, _present) = (world, session, Present);
        _settle = new Timer(static self => _ = ((Screencast)self!).SettleAsync(), this, Timeout.Infinite, Timeout.Infinite);
        session.On("Page.screencastFrame", Receive);
        session.On("Page.loadEventFired", _ => AwaitStillness());
    }

    public PixelTexture? Texture { get; private set; }

    /// <summary>Frames of another size, which the browser sends while it resizes, are dropped.</summary>
    public PixelSize Size { get; set; }

    // Without sendLastFrame, an animation's final frame is lost when it comes while earlier ones are under way.
    public Task StartAsync() =>
        _session.SendAsync("Page.startScreencast", new { format = "jpeg", quality = JpegQuality, sendLastFrame = true });

    public void Dispose()
    {
        _isDisposed = true;
        _settle.Dispose();
        Texture?.Dispose();
        Texture = null;
    }

    private void Receive(JsonElement frame)
    {
        _session.Post("Page.screencastFrameAck", new { sessionId = frame.GetProperty("sessionId").GetInt32() });
        Interlocked.Increment(ref _received);
        var data = frame.GetProperty("data");

        // Taking the picture sends the same frame once more, which must not ask for another.
        var picture = new HashCode();
        picture.AddBytes(JsonMarshal.GetRawUtf8Value(data));
        if (picture.ToHashCode() != _lastPicture)
        {
            _lastPicture = picture.ToHashCode();
            AwaitStillness();
        }

        Accept(data, isPicture: false);
    }

    private void AwaitStillness()
    {
        try
        {
            _settle.Change(Settling, Timeout.InfiniteTimeSpan);
        }
        catch (ObjectDisposedException)
        {
            // The view has gone, and the browser has not yet heard.
        }
    }

    private async Task SettleAsync()
    {
        var received = Volatile.Read(ref _received);
        try
        {
            var picture = await _session.SendAsync("Page.captureScreenshot", new { format = "jpeg", quality = JpegQuality });

            // A frame that came meanwhile may be newer, and it starts another wait of its own.
            if (!_isDisposed && received == Volatile.Read(ref _received))
            {
                Accept(picture.GetProperty("data"), isPicture: true);
            }
        }
        catch (DevToolsException)
        {
            // The page has closed or died, which its view reports.
        }
    }

    private void Accept(JsonElement data, bool isPicture)
    {
        var base64 = JsonMarshal.GetRawUtf8Value(data)[1..^1];
        var jpeg = ArrayPool<byte>.Shared.Rent(base64.Length);
        Base64.DecodeFromUtf8(base64, jpeg, out _, out var length);
        lock (_lock)
        {
            if (_encoded is { } skipped)
            {
                ArrayPool<byte>.Shared.Return(skipped.Jpeg.Array!);
            }

            _encoded = new Encoded(new ArraySegment<byte>(jpeg, 0, length), isPicture);
            if (!_isDecoding)
            {
                _isDecoding = true;
                ThreadPool.UnsafeQueueUserWorkItem(static self => self.DecodeWaitingFrames(), this, preferLocal: false);
            }
        }
    }

    private void DecodeWaitingFrames()
    {
        while (TakeEncoded() is { } encoded)
        {
            Decode(encoded.Jpeg, encoded.IsPicture);
            ArrayPool<byte>.Shared.Return(encoded.Jpeg.Array!);
        }
    }

    private Encoded? TakeEncoded()
    {
        lock (_lock)
        {
            var jpeg = _encoded;
            (_encoded, _isDecoding) = (null, jpeg is not null);
            return jpeg;
        }
    }

    private unsafe void Decode(ReadOnlySpan<byte> jpeg, bool isPicture)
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

            // Until the page has sent a frame of a new size, a picture of that size is the old page stretched.
            if (!isPicture)
            {
                _framed = size;
            }
            else if (_framed != size)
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

    private readonly record struct Encoded(ArraySegment<byte> Jpeg, bool IsPicture);
}
