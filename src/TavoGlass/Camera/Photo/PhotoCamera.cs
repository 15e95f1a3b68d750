namespace TavoGlass.Camera.Photo;

/// <summary>The running photo source and the texture that its frames go into.</summary>
internal sealed class PhotoCamera(Component owner)
{
    private IPhotoCameraSource? _source;
    private Routine? _warmup;
    private RenderTexture? _cameraRT;
    private bool _frameArrived;

    /// <summary>Null until something has been drawn.</summary>
    public RenderTexture? Frame => _frameArrived ? _cameraRT : null;

    public int RotationAngle => _source?.RotationAngle ?? 0;

    public void Warmup()
    {
        if (_source is not null || _warmup is { IsRunning: true })
        {
            return;
        }

        if (!owner.IsActiveAndEnabled)
        {
            StartSource();
            return;
        }

        // Opening a camera can hold up a frame, and whoever had it last is still letting go: the panel shows first.
        _warmup = owner.StartRoutine(async () =>
        {
            await Wait.Frame();
            await Wait.Frame();
            StartSource();
        });
    }

    public void ReleaseCamera()
    {
        _warmup?.Stop();
        _source?.StopSource();
        _cameraRT?.Dispose();
        (_source, _cameraRT, _frameArrived) = (null, null, false);
    }

    /// <summary>Brings <see cref="Frame"/> up to date.</summary>
    public void Draw()
    {
        if (_source is { Resolution: { Width: > 0, Height: > 0 } resolution })
        {
            _frameArrived = _source.TryRenderTo(EnsureCameraRT(resolution));
        }
    }

    private RenderTexture EnsureCameraRT(PixelSize resolution) =>
        FrameTargets.Ensure(ref _cameraRT, FrameTargets.LimitWidth(resolution, PhotoCaptureController.MAX_CAPTURE_WIDTH));

    private void StartSource()
    {
        _source = PhotoCameraSourceFactory.Create();
        _source.StartSource();
        Log.Info("[PhotoCaptureController] カメラ起動");
    }
}
