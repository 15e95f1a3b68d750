using TavoGlass.Platform.Cameras;

namespace TavoGlass.Desktop.Cameras;

/// <summary>The host device's one back camera, showing whatever <see cref="CameraSources"/> opens.</summary>
/// <param name="rotation">What the camera reports as the turn that its picture needs.</param>
public sealed class DesktopCameras(CameraSources sources, int rotation) : IDeviceCameras, ISimulated
{
    private readonly List<DesktopCamera> _playing = [];

    public IReadOnlyList<CameraDevice> Devices { get; } = sources.HasCamera ? [new("Desktop camera", IsFrontFacing: false)] : [];

    public IDeviceCamera Open(CameraDevice device, PixelSize size, int framesPerSecond) =>
        new DesktopCamera(sources, _playing, size, 1f / framesPerSecond) { Device = device, Rotation = rotation };

    public void Update(float seconds)
    {
        foreach (var camera in _playing)
        {
            camera.Update(seconds);
        }
    }
}
