/*
 * Binds a device camera's texture to a RawImage on a canvas in the scene, to the background of a
 * capture camera, or to both. SetTexture and SetTextureForCapture store what to serve and leave
 * the work to Rebind, which also records the texture, rotation and mirroring it used. Update
 * compares that record with the camera's present values and calls Rebind on a difference. The
 * camera stays its caller's: nothing here starts or disposes it.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Cameras;

namespace TavoGlass.Camera.WebCam;

/// <summary>Shows a device camera: on a screen that floats before the wearer, or behind everything that a capture camera sees.</summary>
public sealed class WebCamBlit : Component
{
    private const float ScreenDistance = 1.95f;
    private const float ScaleWithoutHead = 0.001f;

    private static readonly Vector2 ScreenSize = new(1280, 720);

    private SceneObject? _canvasObj;
    private RawImage? _rawImage;
    private IDeviceCamera? _cameraTexture;
    private SceneCamera? _captureCam;
    private Texture? _lastPicture;
    private int _lastRotation = -1;
    private bool _lastMirrored;

    public void SetTexture(IDeviceCamera camera)
    {
        _cameraTexture = camera;
        // The canvas is built once; a later call with another camera only changes what it shows.
        if (_canvasObj is null)
        {
            SetupDisplay(camera);
        }

        Rebind();
    }

    public void SetTextureForCapture(IDeviceCamera camera, SceneCamera captureCamera)
    {
        (_cameraTexture, _captureCam) = (camera, captureCamera);
        Rebind();
    }

    /// <summary>Takes up the camera's texture and orientation as they are now.</summary>
    public void Rebind()
    {
        if (_cameraTexture is not { } camera)
        {
            return;
        }

        (_lastPicture, _lastRotation, _lastMirrored) = (camera.Texture, camera.Rotation, camera.IsVerticallyMirrored);
        if (_rawImage is not null)
        {
            CameraOrientation.Show(camera, _rawImage, "[WebCamBlit] Orientation: ");
        }

        if (_captureCam is not null && camera.Texture is { } picture)
        {
            _captureCam.Background = (picture, CameraOrientation.Unmirrored(camera));
            Log.Info("[WebCamBlit] WebCamCaptureBackground attached to the capture camera");
        }
    }

    protected override void Update()
    {
        // A camera that isn't playing is left alone, so the last binding stays until it plays
        // again.
        if (_cameraTexture is { IsPlaying: true } camera
            && (camera.Texture, camera.Rotation, camera.IsVerticallyMirrored) != (_lastPicture, _lastRotation, _lastMirrored))
        {
            Rebind();
        }
    }

    protected override void OnDestroy()
    {
        _canvasObj?.Destroy();
        // The capture camera isn't owned here and may live on, so only its background is taken
        // back.
        _captureCam?.Background = null;
    }

    private void SetupDisplay(IDeviceCamera camera)
    {
        _canvasObj = SceneObject.CreateUi("WebCamWorldCanvas", Owner);
        _canvasObj.Layer = Layer.UI;
        _canvasObj.Add<Canvas>();
        _canvasObj.Rect.SizeDelta = ScreenSize;
        var scale = ScaleWithoutHead;
        if (HomeSceneSetup.PersistentCamera is { Transform.Pose: var eye } head)
        {
            _canvasObj.Transform.Pose = eye with { Position = eye.TransformPoint(Vectors.Forward * ScreenDistance) };
            // The view is 2 * d * tan(fov / 2) high at distance d; divided by the canvas height
            // this makes the screen just fill it. With a field of view of 60 degrees: 2 * 1.95 *
            // 0.577 / 720 = 0.0031 per canvas unit.
            scale = 2 * ScreenDistance * MathF.Tan(head.FieldOfView * Angles.DegreesToRadians / 2) / ScreenSize.Y;
        }

        _canvasObj.Transform.LocalScale = new Vector3(scale);
        _rawImage = _canvasObj.AddRawImage("WebCamImage");
        Log.Info($"[WebCamBlit] WorldSpace display created, device={camera.Device.Name}, rotation={camera.Rotation}, "
            + $"mirrored={camera.IsVerticallyMirrored}");
    }
}
