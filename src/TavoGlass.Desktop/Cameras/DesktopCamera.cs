using TavoGlass.Platform.Cameras;

namespace TavoGlass.Desktop.Cameras;

/// <summary>One opened device camera. It repeats its last frame while nothing moves.</summary>
/// <param name="playing">The camera enters itself here for as long as it wants updates.</param>
internal sealed class DesktopCamera(CameraSources sources, List<DesktopCamera> playing, PixelSize size, float frameSeconds) : IDeviceCamera
{
    private ICameraSource? _source;
    private PixelTexture? _texture;
    private byte[]? _spare;
    private Task? _exposure;
    private float _sinceExposure;
    private bool _hasPicture;

    public required CameraDevice Device { get; init; }

    public bool IsPlaying => _source is not null;

    public Texture? Texture => _texture;

    public long FrameCount { get; private set; }

    public int Rotation { get; init; }

    /// <summary>Every source writes the top row first.</summary>
    public bool IsVerticallyMirrored => true;

    public void Play()
    {
        if (_source is null && sources.Open(size) is { } source)
        {
            (_source, _sinceExposure) = (source, frameSeconds);
            playing.Add(this);
        }
    }

    public void Stop()
    {
        playing.Remove(this);
        _source?.Dispose();

        // The buffer goes too, because an exposure may still be writing to it.
        (_source, _exposure, _spare, _hasPicture) = (null, null, null, false);
    }

    public void Update(float seconds)
    {
        _sinceExposure += seconds;
        if (_exposure is null && _sinceExposure >= frameSeconds)
        {
            _sinceExposure = 0;
            _spare ??= new byte[size.Width * size.Height * 4];
            if (!_source!.TryCapture(_spare, out _exposure) && _hasPicture)
            {
                FrameCount++;
            }
        }

        if (_exposure is { IsCompleted: true } exposure)
        {
            _exposure = null;
            Collect(exposure);
        }
    }

    public void Dispose()
    {
        Stop();
        _texture?.Dispose();
        _texture = null;
    }

    private void Collect(Task exposure)
    {
        _hasPicture = exposure.IsCompletedSuccessfully;
        if (!_hasPicture)
        {
            Log.Error($"[Camera] No picture: {exposure.Exception?.GetBaseException().Message}");
            return;
        }

        _texture ??= new PixelTexture(size.Width, size.Height);
        _spare = _texture.Swap(_spare!);
        FrameCount++;
    }
}
