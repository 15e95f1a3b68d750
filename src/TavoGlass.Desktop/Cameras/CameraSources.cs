using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Xr;

namespace TavoGlass.Desktop.Cameras;

/// <summary>Opens what the simulated cameras show, as the camera setting names it: "room", "webcam", "none" or an image file.</summary>
public sealed class CameraSources(string setting, GlGraphics graphics, RoomRenderer room, SimulatedHead head)
{
    /// <summary>Vertical, in degrees.</summary>
    public const float RgbFieldOfView = 50;

    public bool HasCamera => setting != "none";

    /// <summary>The device's colour camera; null when it has none.</summary>
    public ICameraSource? Open(PixelSize size) => setting switch
    {
        "none" => null,
        "room" => OpenRoom(size, RgbFieldOfView, Pose.Identity),
        "webcam" => new WebcamSource(size),
        _ => new ImageFileSource(setting, size),
    };

    /// <summary>A camera that sees the room whatever the setting says, as those that track the head do.</summary>
    /// <param name="mount">The camera relative to the head.</param>
    public ICameraSource OpenRoom(PixelSize size, float verticalDegrees, Pose mount) =>
        new RoomSource(graphics, room, size, verticalDegrees, () => head.Pose * mount);
}
