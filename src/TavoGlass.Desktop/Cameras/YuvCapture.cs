using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Cameras;

/// <summary>One run of a camera: it takes pictures from its source, one at a time, and has a worker turn them into YUV.</summary>
internal sealed class YuvCapture(ICameraSource source, PixelSize size, YuvLayout layout) : IDisposable
{
    private const int MostBuffers = 6;

    private readonly byte[] _rgba = new byte[size.Width * size.Height * 4];
    private readonly List<YuvFrame> _buffers = [];
    private (Task Done, YuvFrame Frame, Pose Head)? _exposure;
    private YuvFrame? _latest;
    private Pose _latestHead;

    public bool IsExposing => _exposure is not null;

    public ICpuImage? LendLatest() => _latest?.Lend(_latestHead);

    /// <summary>
    /// Starts a new picture if the scene has changed. True when it has not, so that the latest frame stands for this one too.
    /// </summary>
    public bool Expose(Pose head)
    {
        if (FreeBuffer() is not { } frame)
        {
            return false;
        }

        if (source.TryCapture(_rgba, out var written))
        {
            _exposure = (EncodeAsync(written, frame), frame, head);
            return false;
        }

        _latestHead = head;
        return _latest is not null;
    }

    /// <summary>True when the picture that was being taken has just become the latest.</summary>
    public bool Collect()
    {
        if (_exposure is not ({ IsCompleted: true } done, var frame, var head))
        {
            return false;
        }

        _exposure = null;
        if (done.Exception?.GetBaseException() is { } error)
        {
            Log.Error($"[Camera] No picture: {error.Message}");
            _latest = null;
            return false;
        }

        (_latest, _latestHead) = (frame, head);
        return true;
    }

    public void Dispose() => source.Dispose();

    private async Task EncodeAsync(Task written, YuvFrame frame)
    {
        await written.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        frame.Encode(_rgba);
    }

    /// <summary>Null while the application holds them all, which stalls a real camera too.</summary>
    private YuvFrame? FreeBuffer()
    {
        foreach (var buffer in _buffers)
        {
            if (buffer != _latest && !buffer.IsHeld)
            {
                return buffer;
            }
        }

        if (_buffers.Count == MostBuffers)
        {
            return null;
        }

        _buffers.Add(new YuvFrame(size, layout));
        return _buffers[^1];
    }
}
