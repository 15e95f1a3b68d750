namespace TavoGlass.Camera;

/// <summary>Reads drawn frames back for one run of a feed. Once disposed it delivers nothing, whatever is still on its way.</summary>
/// <param name="deliver">Gets a new array for each frame.</param>
internal sealed class FrameReader(string tag, Action<byte[]> deliver) : IDisposable
{
    public const int MAX_PENDING_READBACKS = 2;

    private int _pendingReadbacks;
    private bool _disposed;

    /// <summary>Drops the frame when the GPU is behind, so that the main thread never waits for it.</summary>
    public void Read(RenderTexture frame)
    {
        var graphics = Services.Get<IGraphics>();
        if (!graphics.SupportsAsyncReadback)
        {
            deliver(graphics.ReadPixels(frame));
        }
        else if (_pendingReadbacks < MAX_PENDING_READBACKS)
        {
            _pendingReadbacks++;
            graphics.RequestReadback(frame, OnReadback);
        }
    }

    public void Dispose() => _disposed = true;

    private void OnReadback(byte[]? pixels)
    {
        _pendingReadbacks--;
        if (_disposed)
        {
            return;
        }

        if (pixels is null)
        {
            Log.Warning($"[{tag}] GPU read-back error");
            return;
        }

        deliver(pixels);
    }
}
