/*
 * Reads frames from the back camera at a fixed interval and hands them out through OnFrameReady.
 * StartFeed opens the camera and starts a routine that waits for the first picture, builds the
 * display and perhaps a capture rig, and then loops in CaptureAsync. Whether _rig exists decides
 * what a frame holds: the rendered scene, or the camera's picture alone. StopFeed releases all of
 * it, and also runs on destruction and when no picture comes.
 */
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera.WebCam;

/// <summary>
/// Outgoing video from the host device's back camera. Without head tracking the wearer sees the picture on a floating screen and
/// the frames show the scene over it; with head tracking they are the camera's own pixels.
/// </summary>
public sealed class WebCamCameraFeedProvider : Component, ICameraFeedProvider
{
    /// <summary>
    /// In seconds: a wait of about 0.143 between passes gives at most some seven frames a second.
    /// </summary>
    public const float CAPTURE_INTERVAL = 1f / 7;
    public const int TARGET_WIDTH = 1280;
    public const int TARGET_HEIGHT = 720;

    private const string Tag = nameof(WebCamCameraFeedProvider);

    private IActivity? _activity;
    private IDeviceCamera? _cameraTexture;
    private Routine? _captureRoutine;
    private StallWatch? _watch;
    private WebCamBlit? _displayBlit;
    private CaptureRig? _rig;
    private RenderTexture? _flipRT;

    public event Action<CameraFrame>? OnFrameReady;

    public int CaptureWidth { get; private set; }

    public int CaptureHeight { get; private set; }

    public void StartFeed()
    {
        // A held camera means that the feed runs or is starting. StopFeed clears the field, so
        // that the feed can be started again.
        if (_cameraTexture is not null || IsDestroyed)
        {
            return;
        }

        _cameraTexture = BackCamera.Start();
        if (_cameraTexture is not { } camera)
        {
            Log.Error($"[{Tag}] No camera found");
            return;
        }

        _captureRoutine = StartRoutine(() => WaitForCameraAndStart(camera));
    }

    public void StopFeed()
    {
        // The routine is stopped first, because its loop uses the rig, the render texture and the
        // camera that are disposed next.
        _captureRoutine?.Stop();
        _rig?.Dispose();
        _flipRT?.Dispose();
        _displayBlit?.Owner.Destroy();
        _cameraTexture?.Dispose();
        (_watch, _rig, _flipRT, _displayBlit, _cameraTexture) = (null, null, null, null, null);
        Log.Info($"[{Tag}] Feed stopped");
    }

    protected override void OnCreate()
    {
        _activity = Services.Find<IActivity>();
        _activity?.PauseChanged += OnPauseChanged;
    }

    protected override void Update() => _watch?.Update();

    protected override void OnDestroy()
    {
        _activity?.PauseChanged -= OnPauseChanged;
        StopFeed();
    }

    private async Task WaitForCameraAndStart(IDeviceCamera camera)
    {
        if (!await camera.WaitForPicture())
        {
            Log.Error($"[{Tag}] Camera failed to start");
            StopFeed();
            return;
        }

        (CaptureWidth, CaptureHeight) = camera.Texture!.Size;
        // The display must come before the capture setup, which builds a rig only if it finds
        // _displayBlit set, and may then replace the capture size taken from the camera.
        SetupDisplay(camera);
        SetupCameraCapture(camera);
        _watch = new StallWatch(camera, Rebind);
        Log.Info($"[{Tag}] Feed started ({CaptureWidth}x{CaptureHeight}) device={camera.Device.Name} "
            + $"asyncReadback={Services.Get<IGraphics>().SupportsAsyncReadback}");
        await CaptureAsync(camera);
    }

    private async Task CaptureAsync(IDeviceCamera camera)
    {
        // A rig's frames are rendered pictures and carry rotation 0; the camera's own pixels go
        // out unturned, with the camera's rotation for the receiver to apply.
        using var reader = new FrameReader(
            Tag, pixels => OnFrameReady?.Invoke(new CameraFrame(pixels, CaptureWidth, CaptureHeight, _rig is null ? camera.Rotation : 0)));
        // The frame count is noted after each pass. If it was 10 then and is still 10 at the next
        // pass, the camera's picture is not sent again; at 14 it is.
        for (var lastSent = 0L; ; lastSent = camera.FrameCount)
        {
            await Wait.Seconds(CAPTURE_INTERVAL);
            if (_rig is not null)
            {
                // Rendered on every pass, even without a new camera frame, since the scene over
                // the picture may have changed.
                Send(reader, _rig.Render(), topRowFirst: false);
            }
            else if (camera is { IsPlaying: true, Texture: { } picture } && camera.FrameCount != lastSent)
            {
                Send(reader, picture, camera.IsVerticallyMirrored);
            }
        }
    }

    private void Send(FrameReader reader, Texture picture, bool topRowFirst)
    {
        var frame = FrameTargets.Ensure(ref _flipRT, new PixelSize(CaptureWidth, CaptureHeight));
        // Camera pictures differ in row order, so one kind is flipped and the other is not; the
        // reader then gets the same order from both.
        Services.Get<IGraphics>().Blit(picture, frame, topRowFirst ? Rect.Unit : Rect.UnitFlipped);
        reader.Read(frame);
    }

    private void SetupDisplay(IDeviceCamera camera)
    {
        // Leaving _displayBlit null here also rules out the rig, so the frames will be the
        // camera's own pixels.
        if (DeviceManager.Has(DeviceFeature.UseArTracking))
        {
            Log.Info($"[{Tag}] Display skipped: this device shows the room itself");
            return;
        }

        _displayBlit = new SceneObject("WebCamDisplay", Owner).Add<WebCamBlit>();
        _displayBlit.SetTexture(camera);
        Log.Info($"[{Tag}] WebCam display created (floating screen)");
    }

    private void SetupCameraCapture(IDeviceCamera camera)
    {
        // With a rig the frames are 1280x720 whatever the camera delivers; without one a 1920x1080
        // camera gives 1920x1080 frames.
        if (_displayBlit is not null && HomeSceneSetup.PersistentCamera is { } head)
        {
            (CaptureWidth, CaptureHeight) = (TARGET_WIDTH, TARGET_HEIGHT);
            _rig = new CaptureRig(head, camera, new PixelSize(TARGET_WIDTH, TARGET_HEIGHT));
            Log.Info($"[{Tag}] Capture camera created: {TARGET_WIDTH}x{TARGET_HEIGHT}");
        }
    }

    private void Rebind()
    {
        _displayBlit?.Rebind();
        _rig?.Rebind();
    }

    private void OnPauseChanged(bool paused)
    {
        if (!paused)
        {
            // The watch exists only once the first picture has come, so a resume before that
            // restarts nothing.
            _watch?.RestartWebCam("app resumed");
        }
    }
}
