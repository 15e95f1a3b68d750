namespace TavoGlass.Camera;

/// <summary>A source of outgoing camera frames.</summary>
public interface ICameraFeedProvider
{
    event Action<CameraFrame>? OnFrameReady;

    int CaptureWidth { get; }

    int CaptureHeight { get; }

    void StartFeed();

    void StopFeed();
}
