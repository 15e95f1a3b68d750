using TavoGlass.Platform.Xr;

namespace TavoGlass.Device.Xr;

/// <summary>Runs the glasses' RGB camera while it is enabled. Borrow it from <c>ArCameraManagerProvider</c>.</summary>
public sealed class ArCameraManager : Component
{
    public event Action? FrameReceived;

    /// <summary>The loader's camera at the time of enabling: none, if the loader started later.</summary>
    public IXrCameraSubsystem? Subsystem { get; private set; }

    public CameraIntrinsics? Intrinsics => Subsystem?.Intrinsics;

    /// <inheritdoc cref="IXrCameraSubsystem.AcquireLatestImage"/>
    public ICpuImage? AcquireLatestImage() => Subsystem?.AcquireLatestImage();

    protected override void OnEnable()
    {
        Subsystem = World.Services.Find<IXrRuntime>()?.CameraSubsystem;
        Subsystem?.FrameReceived += OnFrame;
        Subsystem?.Start();
    }

    protected override void OnDisable()
    {
        (var subsystem, Subsystem) = (Subsystem, null);
        subsystem?.FrameReceived -= OnFrame;
        subsystem?.Stop();
    }

    private void OnFrame() => FrameReceived?.Invoke();
}
