using TavoGlass.Core;
using TavoGlass.Device.Xr;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>
/// The glasses' RGB camera with the wearer's AR content drawn over it. A subclass knows the layout of one camera's
/// planes.
/// </summary>
public abstract class ArCompositeCameraFeedProvider : Component, ICameraFeedProvider
{
    public const int TARGET_WIDTH = 1280;
    public const int TARGET_HEIGHT = 720;

    private const float CameraWaitSeconds = 10;
    private const float WatchdogSeconds = 5;
    private const float EmitLogSeconds = 2;

    private ArCameraManager? _cameraManager;
    private ArCompositor? _compositor;
    private FrameReader? _reader;
    private Routine? _run;
    private bool _running;
    private double _captureInterval = 1.0 / 7;
    private double _lastCaptureTime = double.NegativeInfinity;
    private bool _firstFrameLogged;
    private int _emitCount;
    private double _nextEmitLogTime;

    public event Action<CameraFrame>? OnFrameReady;

    /// <summary>The one provider that may run. Another that is created meanwhile removes itself.</summary>
    public static ArCompositeCameraFeedProvider? Active =>
        World.Current.State<ActiveSlot>().Holder is { IsDestroyed: false } holder ? holder : null;

    public int CaptureWidth { get; private set; }

    public int CaptureHeight { get; private set; }

    /// <summary>Its viewport is the frame that the supporter sees. Null unless the feed runs.</summary>
    public SceneCamera? AROverlayCamera => _compositor?.OverlayCamera;

    /// <summary>Stored top row first: show it through <see cref="Rect.UnitFlipped"/>. Null while the feed is stopped.</summary>
    public RenderTexture? CompositeTexture => _compositor?.CompositeTarget;

    public bool HasComposite => _compositor is { HasComposite: true };

    /// <summary>Where the RGB camera sits relative to the head.</summary>
    protected virtual Vector3 OverlayPositionOffset => Vector3.Zero;

    protected virtual Vector3 OverlayRotationOffsetEuler => Vector3.Zero;

    protected string Tag => GetType().Name;

    public void SetCaptureFps(float fps) => _captureInterval = fps >= 1 ? 1.0 / MathF.Min(fps, 60) : 1;

    public void StartFeed()
    {
        if (IsDestroyed || _running || _run is { IsRunning: true })
        {
            return;
        }

        // A start that failed halfway still holds its loan and its targets.
        if (_cameraManager is not null)
        {
            StopFeed();
        }

        _cameraManager = ArCameraManagerProvider.Acquire();
        if (_cameraManager is not { } manager)
        {
            Log.Error($"[{Tag}] No {nameof(ArCameraManager)}: it could not be added to the XR origin's camera");
            return;
        }

        if (HomeSceneSetup.PersistentCamera is not { } head)
        {
            Log.Error($"[{Tag}] No PersistentCamera found");
            return;
        }

        (CaptureWidth, CaptureHeight) = (TARGET_WIDTH, TARGET_HEIGHT);
        if (CameraShaders.CreateMaterial(CameraShaders.Composite, Tag) is not { } material)
        {
            return;
        }

        var compositor = _compositor = new ArCompositor(material, new PixelSize(TARGET_WIDTH, TARGET_HEIGHT), Tag);
        _reader = new FrameReader(Tag, Emit);
        if (CreateYuvResources())
        {
            _run = StartRoutine(() => RunAsync(manager, compositor, head));
        }
    }

    public void StopFeed()
    {
        _running = false;
        _run?.Stop();
        if (_cameraManager is not null)
        {
            _cameraManager.FrameReceived -= OnCameraFrame;
            _cameraManager = null;
            ArCameraManagerProvider.Release();
        }

        _reader?.Dispose();
        _compositor?.Dispose();
        (_run, _reader, _compositor) = (null, null, null);
        DestroyYuvResources();
        Log.Info($"[{Tag}] Feed stopped");
    }

    /// <summary>False stops the start.</summary>
    protected abstract bool CreateYuvResources();

    /// <summary>Fills the target with the image in RGB, top row first. False skips the frame.</summary>
    protected abstract bool UpdateCameraTextureGPU(ICpuImage image, RenderTexture cameraTarget);

    /// <summary>Runs on every stop, also when nothing was created.</summary>
    protected abstract void DestroyYuvResources();

    protected override void OnCreate()
    {
        if (Active is not null)
        {
            Destroy();
            return;
        }

        // A predecessor that goes at the end of this frame has to hand the camera back before this one takes it.
        var slot = World.State<ActiveSlot>();
        slot.Holder?.StopFeed();
        slot.Holder = this;
    }

    protected override void OnDestroy()
    {
        var slot = World.State<ActiveSlot>();
        if (slot.Holder == this)
        {
            StopFeed();
            slot.Holder = null;
        }
    }

    private async Task RunAsync(ArCameraManager manager, ArCompositor compositor, SceneCamera head)
    {
        await Wait.Until(() => manager.Enabled, CameraWaitSeconds);
        manager.FrameReceived += OnCameraFrame;
        _running = true;
        compositor.SetUpOverlayCamera(head);
        Log.Info($"[{Tag}] Feed started ({TARGET_WIDTH}x{TARGET_HEIGHT}) cameraManager='{manager.Owner.Name}' enabled={manager.Enabled}");

        await Wait.Seconds(WatchdogSeconds);
        if (!_firstFrameLogged)
        {
            Log.Warning(
                $"[{Tag}] 5秒間カメラフレーム無し。XREAL の RGB カメラ(Eye)サブシステムが起動していない可能性。"
                + "OpenXR のカメラ機能有効化 / カメラ権限 / Eye 接続を確認してください。");
        }
    }

    private void OnCameraFrame()
    {
        if (!_running || Time.Now - _lastCaptureTime < _captureInterval
            || (_cameraManager, _compositor) is not ({ } manager, { } compositor))
        {
            return;
        }

        _lastCaptureTime = Time.Now;
        var offset = new Pose(OverlayPositionOffset, Rotations.Euler(OverlayRotationOffsetEuler));
        if (TakeImage(manager, compositor.CameraTarget) && compositor.Compose(manager.Intrinsics, offset) && OnFrameReady is not null)
        {
            _reader?.Read(compositor.CompositeTarget);
        }
    }

    private bool TakeImage(ArCameraManager manager, RenderTexture cameraTarget)
    {
        using var image = manager.AcquireLatestImage();
        if (image is null)
        {
            return false;
        }

        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            var (width, height) = image.Size;
            Log.Info($"[{Tag}] FIRST camera CPU image acquired: {width}x{height} format={image.Format} planes={image.Planes.Count}");
        }

        return UpdateCameraTextureGPU(image, cameraTarget);
    }

    private void Emit(byte[] pixels)
    {
        _emitCount++;
        if (Time.Now >= _nextEmitLogTime)
        {
            _nextEmitLogTime = Time.Now + EmitLogSeconds;
            Log.Info($"[{Tag}] EMIT frame #{_emitCount} {CaptureWidth}x{CaptureHeight} subscribers={OnFrameReady is not null}");
        }

        OnFrameReady?.Invoke(new CameraFrame(pixels, CaptureWidth, CaptureHeight, Rotation: 0));
    }

    private sealed class ActiveSlot
    {
        public ArCompositeCameraFeedProvider? Holder { get; set; }
    }
}
