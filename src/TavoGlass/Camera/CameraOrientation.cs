using TavoGlass.Device;
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera;

/// <summary>How a device camera's picture comes to stand upright: mirrored first, then turned clockwise.</summary>
public readonly record struct CameraOrientation(int Angle, bool FlipHorizontal, bool FlipVertical)
{
    /// <summary>The texture coordinates that do the mirroring.</summary>
    public Rect Uv => new(FlipHorizontal ? 1 : 0, FlipVertical ? 1 : 0, FlipHorizontal ? -1 : 1, FlipVertical ? -1 : 1);

    private static DeviceProfile? Profile => DeviceManager.Instance?.CurrentDevice;

    public static CameraOrientation Of(IDeviceCamera camera) => Of(Profile, camera.Rotation, camera.IsVerticallyMirrored);

    /// <summary>The profile corrects what a device's camera reports wrongly.</summary>
    public static CameraOrientation Of(DeviceProfile? profile, int reportedRotation, bool reportsMirrored) => new(
        profile is { CameraRotationOverride: >= 0 and var angle } ? angle : reportedRotation,
        profile?.CameraFlipHorizontal == true,
        profile?.CameraFlipVertical == true ^ reportsMirrored);

    /// <summary>The texture coordinates that undo the camera's own row order and nothing else.</summary>
    public static Rect Unmirrored(IDeviceCamera camera) => camera.IsVerticallyMirrored ? Rect.UnitFlipped : Rect.Unit;

    /// <summary>Shows the camera upright in an image that is stretched over its parent, and logs how.</summary>
    public static void Show(IDeviceCamera camera, RawImage image, string logPrefix)
    {
        var orientation = Of(camera);
        var (angle, flipH, flipV) = orientation;
        var scale = IsSideways(angle) && camera.Texture is { } picture ? (float)picture.Width / picture.Height : 1;
        (image.Texture, image.UvRect) = (camera.Texture, orientation.Uv);
        image.Transform.LocalRotation = Rotations.Euler(0, 0, -angle);
        image.Transform.LocalScale = new Vector3(scale, scale, 1);
        Log.Info($"{logPrefix}angle={angle}, flipH={flipH}, flipV={flipV}, deviceFlipH={Profile?.CameraFlipHorizontal == true}, "
            + $"deviceFlipV={Profile?.CameraFlipVertical == true}, webcamMirrored={camera.IsVerticallyMirrored}");
    }

    public static bool IsSideways(int angle) => Angles.Wrap360(angle) is 90 or 270;
}
