/*
 * Supplies photo frames from the device's back camera. StartSource opens it, TryRenderTo copies
 * its current picture into the caller's target, and StopSource disposes it. A successful render
 * also refreshes the angle and flip properties, so they describe the frame just copied.
 */
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera.Photo;

/// <summary>Photos with the host device's back camera.</summary>
public sealed class WebCamPhotoSource : IPhotoCameraSource
{
    private const int PlaceholderWidth = 16;

    private readonly FrameCopier _copier = new();
    private IDeviceCamera? _tex;

    public PixelSize Resolution => Picture?.Size ?? default;

    public int RotationAngle { get; set; }

    public bool FlipHorizontal { get; set; }

    public bool FlipVertical { get; set; }

    /// <summary>
    /// A texture no wider than 16 pixels counts as no picture yet: Resolution is then the default
    /// and TryRenderTo returns false.
    /// </summary>
    private Texture? Picture => _tex?.Texture is { Width: > PlaceholderWidth } picture ? picture : null;

    public void StartSource()
    {
        _tex = BackCamera.Start();
        if (_tex is null)
        {
            Log.Error("[WebCamPhotoSource] カメラが見つかりません");
            return;
        }

        Log.Info("[WebCamPhotoSource] Started: " + _tex.Device.Name);
    }

    public void StopSource()
    {
        _tex?.Dispose();
        _tex = null;
    }

    public bool TryRenderTo(RenderTexture target)
    {
        if (_tex is null || Picture is not { } picture)
        {
            return false;
        }

        // Read again for each frame, so a change of orientation between frames reaches both the
        // copy and the properties.
        var orientation = CameraOrientation.Of(_tex);
        (RotationAngle, FlipHorizontal, FlipVertical) = orientation;
        _copier.Copy(picture, _tex.FrameCount, target, orientation.Uv);
        return true;
    }
}
