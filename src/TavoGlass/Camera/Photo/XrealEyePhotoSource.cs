/*
 * Adapts the shared AR camera source to three-plane images by naming the shader and managing the
 * plane textures.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera.Photo;

/// <summary>The XREAL RGB camera, whose images have three planes.</summary>
public sealed class XrealEyePhotoSource : ArCameraPhotoSource
{
    private YuvTextures? _planes;

    protected override string ShaderName => CameraShaders.ThreePlanesToRgb;

    protected override bool FlipOnPresent => true;

    /// <summary>
    /// The textures are created with the first image, since they need its material, and reused
    /// until DestroyYuvTextures clears them.
    /// </summary>
    protected override bool SetYuvTextures(ICpuImage image, Material material) =>
        (_planes ??= new YuvTextures(material, Tag)).LoadThreePlanes(image);

    protected override void DestroyYuvTextures()
    {
        _planes?.Dispose();
        _planes = null;
    }
}
