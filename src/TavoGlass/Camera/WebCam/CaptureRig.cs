using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera.WebCam;

/// <summary>A second eye in the head camera's place, which sees the scene over the device camera's picture.</summary>
internal sealed class CaptureRig : IDisposable
{
    private readonly SceneCamera _captureCam;
    private readonly RenderTexture _captureRT;
    private readonly WebCamBlit _captureBlit;

    public CaptureRig(SceneCamera head, IDeviceCamera camera, PixelSize size)
    {
        _captureRT = new RenderTexture(size.Width, size.Height, hasDepth: true);
        _captureCam = new SceneObject("AgoraCaptureCamera", head.Owner).Add(new SceneCamera { Enabled = false, Target = _captureRT });
        _captureCam.CopyFrom(head);
        _captureBlit = _captureCam.Owner.Add<WebCamBlit>();
        _captureBlit.SetTextureForCapture(camera, _captureCam);
    }

    /// <summary>The picture is stored bottom row first.</summary>
    public RenderTexture Render()
    {
        _captureCam.Render();
        return _captureRT;
    }

    public void Rebind() => _captureBlit.Rebind();

    public void Dispose()
    {
        _captureCam.Owner.Destroy();
        _captureRT.Dispose();
    }
}
