using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera;

/// <summary>The feed of the MiRZA glasses, whose images have a luma plane and an interleaved chroma plane.</summary>
public sealed class MirzaCameraFeedProvider : ArCompositeCameraFeedProvider
{
    private YuvTextures? _planes;

    protected override bool CreateYuvResources()
    {
        _planes = CameraShaders.CreateMaterial(CameraShaders.TwoPlanesToRgb, Tag) is { } material ? new YuvTextures(material, Tag) : null;
        return _planes is not null;
    }

    protected override bool UpdateCameraTextureGPU(ICpuImage image, RenderTexture cameraTarget)
    {
        if (_planes?.LoadTwoPlanes(image) != true)
        {
            return false;
        }

        _planes.DrawInto(cameraTarget);
        return true;
    }

    protected override void DestroyYuvResources()
    {
        _planes?.Dispose();
        _planes = null;
    }
}
