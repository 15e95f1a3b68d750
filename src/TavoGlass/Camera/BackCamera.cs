using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera;

/// <summary>The host device's camera that looks where the wearer looks.</summary>
internal static class BackCamera
{
    private const int FramesPerSecond = 15;
    private const int LeastRealWidth = 100;
    private const float StartSeconds = 5;

    private static readonly PixelSize WantedSize = new(1280, 720);

    /// <summary>Starts the first camera that is not front-facing, else the first of all. Null when the device has none.</summary>
    public static IDeviceCamera? Start()
    {
        if (Services.Find<IDeviceCameras>() is not { Devices: [var first, ..] } cameras)
        {
            return null;
        }

        var camera = cameras.Open(cameras.Devices.FirstOrDefault(device => !device.IsFrontFacing, first), WantedSize, FramesPerSecond);
        camera.Play();
        return camera;
    }

    /// <summary>For a routine. False when the camera still shows no real picture after five seconds.</summary>
    public static Task<bool> WaitForPicture(this IDeviceCamera camera) =>
        Wait.Until(() => camera.Texture?.Width >= LeastRealWidth, StartSeconds);
}
