namespace TavoGlass.Desktop.Rtc;

/// <summary>One user's newest frame on its way from the socket to a texture. The same few buffers go round, and none is copied.</summary>
internal sealed class RemotePicture : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Stack<byte[]> _spare = new();
    private byte[]? _waiting;
    private PixelSize _size;
    private PixelTexture? _texture;

    public byte[] TakeBuffer(PixelSize size)
    {
        var length = checked(4 * size.Width * size.Height);
        lock (_gate)
        {
            if (_spare.TryPop(out var buffer) && buffer.Length == length)
            {
                return buffer;
            }
        }

        return new byte[length];
    }

    /// <summary>True when the size differs from the previous frame's.</summary>
    public bool Offer(byte[] pixels, PixelSize size)
    {
        lock (_gate)
        {
            if (_waiting is not null)
            {
                _spare.Push(_waiting);
            }

            var isResized = size != _size;
            (_waiting, _size) = (pixels, size);
            return isResized;
        }
    }

    /// <summary>For the main thread: the texture, brought up to date.</summary>
    public Texture? Show()
    {
        lock (_gate)
        {
            if (_waiting is not null && _texture?.Size == _size)
            {
                _spare.Push(_texture.Swap(_waiting));
            }
            else if (_waiting is not null)
            {
                _texture?.Dispose();
                _texture = new PixelTexture(_size.Width, _size.Height, PixelFormat.Rgba8, _waiting);
            }

            _waiting = null;
            return _texture;
        }
    }

    /// <summary>For the main thread.</summary>
    public void Dispose() => _texture?.Dispose();
}
