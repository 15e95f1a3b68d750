using TavoGlass.Core;
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Camera.Gray;

/// <summary>A diagnostic aid: shows what the glasses' tracking cameras see, beside the wearer's view, while it is enabled.</summary>
public sealed class GrayCameraPreview : Component
{
    private const string Tag = "[GrayCameraPreview]";
    private const float DiagnosticSeconds = 3;

    private GrayFrameExchange _frames = null!;
    private GrayCameraNativeCallback? _callback;
    private GrayPanel? _panel;
    private SceneCamera? _head;
    private ulong _handle;
    private bool _capturing;
    private float _sinceDiagnostics;

    /// <summary>Metres in front of the head.</summary>
    public float distance { get; set; } = 1.2f;

    public float widthMeters { get; init; } = 0.35f;

    /// <summary>Metres to the right of and above the line of sight; z is not used.</summary>
    public Vector3 localOffset { get; set; } = new(0.4f, -0.2f, 0);

    public bool showRightCamera { get; init; }

    public bool logDiagnostics { get; set; } = true;

    protected override void OnCreate() => _frames = World.State<GrayFrameExchange>();

    protected override void OnEnable()
    {
        try
        {
            _callback = _frames.OnFrame;
            _handle = XREALGrayCamera.Library.StartGrayCameraDataCapture(_callback, userData: 0);
            _capturing = _handle is not (0 or ulong.MaxValue);
            Log.Info($"{Tag} StartGrayCameraDataCapture → handle={_handle}, capturing={_capturing}");
            if (!_capturing)
            {
                Log.Info($"{Tag} NRGrayscaleCameraStart → ret={XREALGrayCamera.Library.NRGrayscaleCameraStart()}");
            }
        }
        catch (Exception error)
        {
            Log.Error($"{Tag} Start exception: {error.Message}\n{error.StackTrace}");
        }
    }

    protected override void Update()
    {
        _sinceDiagnostics += Time.Delta;
        if (_sinceDiagnostics >= DiagnosticSeconds && logDiagnostics)
        {
            _sinceDiagnostics = 0;
            Log.Info($"{Tag} DIAG: capturing={_capturing}, handle={_handle}, {_frames.Describe()}");
        }

        if (_frames.Take() is { } frame)
        {
            (_panel ??= new GrayPanel(Owner, widthMeters, showRightCamera)).Show(frame);
        }
    }

    /// <summary>After the head has moved, or the panel would trail it by a frame.</summary>
    protected override void LateUpdate()
    {
        if (_panel is not null && (_head ??= HomeSceneSetup.PersistentCamera)?.Transform.Pose is { } head)
        {
            _panel.Transform.Pose = head with { Position = head.TransformPoint(localOffset with { Z = distance }) };
        }
    }

    protected override void OnDisable()
    {
        if (_capturing)
        {
            _capturing = false;
            Guard.Try($"{Tag} Stop exception: ", () =>
                Log.Info($"{Tag} StopGrayCameraDataCapture → {XREALGrayCamera.Library.StopGrayCameraDataCapture(_handle)}"));
            _handle = 0;
        }
    }

    protected override void OnDestroy() => _panel?.Dispose();
}
