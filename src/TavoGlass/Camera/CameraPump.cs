using TavoGlass.Device.Xr;

namespace TavoGlass.Camera;

/// <summary>Takes and drops each camera image while nobody else does, because the glasses stop capturing when none is taken.</summary>
internal sealed class CameraPump
{
    private ArCameraManager? _pumped;

    public bool Suppressed { get; set; }

    public void Drive(ArCameraManager? manager)
    {
        if (manager is null || manager == _pumped)
        {
            return;
        }

        Stop();
        _pumped = manager;
        manager.FrameReceived += TakeImage;
        Log.Info("[ArCameraManagerProvider] Per-frame pump subscribed to drive the camera capture");
    }

    public void Stop()
    {
        _pumped?.FrameReceived -= TakeImage;
        _pumped = null;
    }

    private void TakeImage()
    {
        if (!Suppressed && ArCompositeCameraFeedProvider.Active is null)
        {
            _pumped?.AcquireLatestImage()?.Dispose();
        }
    }
}
