using TavoGlass.Desktop.Xr;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Cameras;

/// <summary>The glasses' RGB camera. It holds nothing while stopped, and repeats its last frame while nothing moves.</summary>
public sealed class SimulatedRgbCamera(CameraSources sources, SimulatedHead head, YuvLayout layout)
    : IXrCameraSubsystem, ISimulated, IDisposable
{
    // A little under a thirtieth, so that two frames of a 60 Hz window always make one of the camera.
    private const float FrameSeconds = 0.03f;

    private static readonly PixelSize Resolution = new(1280, 720);
    private static readonly float FocalLength =
        Resolution.Height / 2f / MathF.Tan(CameraSources.RgbFieldOfView * Angles.DegreesToRadians / 2);

    private YuvCapture? _capture;
    private float _sinceExposure;

    public event Action? FrameReceived;

    public static CameraIntrinsics Lens { get; } = new(new Vector2(FocalLength), Resolution.ToVector() / 2, Resolution);

    public CameraIntrinsics? Intrinsics => Lens;

    public void Start()
    {
        if (_capture is null && sources.Open(Resolution) is { } source)
        {
            (_capture, _sinceExposure) = (new YuvCapture(source, Resolution, layout), FrameSeconds);
        }
    }

    public void Stop()
    {
        _capture?.Dispose();
        _capture = null;
    }

    public ICpuImage? AcquireLatestImage() => _capture?.LendLatest();

    public void Update(float seconds)
    {
        if (_capture is not { } capture)
        {
            return;
        }

        _sinceExposure += seconds;
        var hasFrame = capture.Collect();
        if (!hasFrame && !capture.IsExposing && _sinceExposure >= FrameSeconds)
        {
            _sinceExposure = 0;
            hasFrame = capture.Expose(head.Pose);
        }

        if (hasFrame)
        {
            FrameReceived?.Invoke();
        }
    }

    public void Dispose() => Stop();
}
