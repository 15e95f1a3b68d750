/*
 * Supplies the three steps that are special to this camera: making the YUV textures, turning an
 * image into RGB, and cleaning up. Images pass through YuvTextures, which loads the planes into a
 * material and draws it into the target. The glasses' tracking tips are switched off on creation
 * and put back on destruction.
 */
using TavoGlass.Platform.Glasses;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>
/// The feed of the XREAL RGB camera, whose images have three planes. It keeps the glasses' tracking dialog away
/// meanwhile.
/// </summary>
public sealed class XrealEyeCameraFeedProvider : ArCompositeCameraFeedProvider
{
    private YuvTextures? _planes;
    private bool _layoutLogged;
    private (IGlassesNotifications Notifications, bool WereShown)? _suppressedTips;

    protected override bool CreateYuvResources()
    {
        // Without the material it gives up before the tips are touched, so there is nothing to
        // restore.
        if (CameraShaders.CreateMaterial(CameraShaders.ThreePlanesToRgb, Tag) is not { } material)
        {
            return false;
        }

        _planes = new YuvTextures(material, Tag);
        SuppressTrackingTips();
        return true;
    }

    protected override bool UpdateCameraTextureGPU(ICpuImage image, RenderTexture cameraTarget)
    {
        // Also true when _planes is null. The target is not drawn to then and keeps its content.
        if (_planes?.LoadThreePlanes(image) != true)
        {
            return false;
        }

        if (!_layoutLogged)
        {
            _layoutLogged = true;
            // Zip ends with the shorter sequence, so an image with two planes logs Y and V only.
            var planes = "YVU".Zip(
                image.Planes, (name, plane) => $"{name}(stride={plane.RowStride},px={plane.PixelStride},len={plane.Data.Length})");
            Log.Info($"[{Tag}] I420 planes: img={image.Size.Width}x{image.Size.Height} {string.Join(' ', planes)}");
        }

        _planes.DrawInto(cameraTarget);
        return true;
    }

    protected override void DestroyYuvResources()
    {
        // Matches only if the tips were suppressed. The earlier setting comes back, so tips that
        // were off before stay off.
        if (_suppressedTips is var (notifications, wereShown))
        {
            notifications.ShowTrackingStateTips = wereShown;
        }

        _planes?.Dispose();
        (_planes, _suppressedTips) = (null, null);
    }

    private void SuppressTrackingTips()
    {
        if (Services.Find<IGlassesSdk>()?.Notifications is not { } notifications)
        {
            Log.Warning($"[{Tag}] 通知コンポーネントが見つからないため、トラッキングのダイアログを抑制できません");
            return;
        }

        _suppressedTips = (notifications, notifications.ShowTrackingStateTips);
        notifications.ShowTrackingStateTips = false;
        Log.Info($"[{Tag}] SLAM tracking dialog 抑制");
    }
}
