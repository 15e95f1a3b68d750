using TavoGlass.Device.Xr;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Camera.Photo;

/// <summary>Photos with the glasses' RGB camera. A subclass knows the layout of one camera's planes.</summary>
public abstract class ArCameraPhotoSource : IPhotoCameraSource
{
    private readonly FrameCopier _copier = new();
    private ArCameraManager? _cameraManager;
    private Material? _yuvMaterial;
    private RenderTexture? _rgbRT;
    private long _frames;

    public PixelSize Resolution => _rgbRT?.Size ?? default;

    public int RotationAngle => 0;

    public bool FlipHorizontal => false;

    public bool FlipVertical => false;

    protected abstract string ShaderName { get; }

    /// <summary>Whether the shader writes the top row first.</summary>
    protected abstract bool FlipOnPresent { get; }

    protected string Tag => GetType().Name;

    public void StartSource()
    {
        _yuvMaterial = CameraShaders.CreateMaterial(ShaderName, Tag);
        if (_yuvMaterial is null)
        {
            return;
        }

        _cameraManager = ArCameraManagerProvider.Acquire();
        if (_cameraManager is null)
        {
            Log.Error($"[{Tag}] No {nameof(ArCameraManager)} could be obtained");
            return;
        }

        ArCameraManagerProvider.SuppressPump = true;
        _cameraManager.FrameReceived += OnCameraFrame;
        Log.Info($"[{Tag}] The glasses' RGB camera started");
    }

    public void StopSource()
    {
        if (_cameraManager is not null)
        {
            _cameraManager.FrameReceived -= OnCameraFrame;
            _cameraManager = null;
            ArCameraManagerProvider.SuppressPump = false;
            ArCameraManagerProvider.Release();
        }

        DestroyYuvTextures();
        _rgbRT?.Dispose();
        (_yuvMaterial, _rgbRT) = (null, null);
    }

    public bool TryRenderTo(RenderTexture target)
    {
        if (_rgbRT is null)
        {
            return false;
        }

        _copier.Copy(_rgbRT, _frames, target, FlipOnPresent ? Rect.UnitFlipped : Rect.Unit);
        return true;
    }

    /// <summary>Puts the image's planes into the material's textures. False, after a warning, drops the image.</summary>
    protected abstract bool SetYuvTextures(ICpuImage image, Material material);

    protected abstract void DestroyYuvTextures();

    private void OnCameraFrame()
    {
        using var image = _cameraManager?.AcquireLatestImage();
        if (image is null || _yuvMaterial is null || !SetYuvTextures(image, _yuvMaterial))
        {
            return;
        }

        Services.Get<IGraphics>().Blit(_yuvMaterial, FrameTargets.Ensure(ref _rgbRT, image.Size));
        if (++_frames == 1)
        {
            Log.Info($"[{Tag}] FIRST frame: {image.Size.Width}x{image.Size.Height} planes={image.Planes.Count}");
        }
    }
}
