/*
 * Watches a camera's frame counter and restarts the camera when it stands still too long or
 * playback has ended. Update has to be called regularly, as it measures time only when called;
 * RestartWebCam can also be called directly, under the same cooldown.
 */
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera.WebCam;

/// <summary>Restarts a camera that has stopped delivering, as some do when another application has used them.</summary>
internal sealed class StallWatch(IDeviceCamera camera, Action restarted)
{
    public const float WEBCAM_STALL_TIMEOUT = 2;
    public const float WEBCAM_RESTART_COOLDOWN = 5;

    private long _frameCount = camera.FrameCount;
    /// <summary>
    /// Until a first new frame is seen, a slow start does not count as a stall; only a camera that
    /// isn't playing is restarted.
    /// </summary>
    private bool _sawWebCamUpdate;
    private double _lastWebCamUpdateTime = Time.Now;
    private double _lastRestartTime = Time.Now;

    public void Update()
    {
        if (camera.FrameCount != _frameCount)
        {
            (_frameCount, _sawWebCamUpdate, _lastWebCamUpdateTime) = (camera.FrameCount, true, Time.Now);
        }
        else if (!camera.IsPlaying || (_sawWebCamUpdate && Time.Now - _lastWebCamUpdateTime > WEBCAM_STALL_TIMEOUT))
        {
            RestartWebCam("stalled");
        }
    }

    public void RestartWebCam(string reason)
    {
        if (Time.Now - _lastRestartTime < WEBCAM_RESTART_COOLDOWN)
        {
            return;
        }

        // Set before the attempt, so a failed one waits out the cooldown too. After a restart at
        // second 12 without new frames, the stall shows again past 14, but the next attempt waits
        // until 17.
        _lastRestartTime = _lastWebCamUpdateTime = Time.Now;
        Log.Warning($"[WebCamCameraFeedProvider] WebCam restart ({reason}) device={camera.Device.Name} isPlaying={camera.IsPlaying}");
        try
        {
            camera.Stop();
            camera.Play();
        }
        catch (Exception error)
        {
            Log.Error("[WebCamCameraFeedProvider] WebCam restart failed: " + error.Message);
        }

        // Called after a failed attempt as well, so the callback can't take it as proof that the
        // camera runs.
        restarted();
    }
}
