using TavoGlass.Device;

namespace TavoGlass.Camera.Photo;

public static class PhotoCameraSourceFactory
{
    /// <summary>The source is not started yet.</summary>
    public static IPhotoCameraSource Create()
    {
        if (XrealCapabilities.EyeCameraAvailable)
        {
            Log.Info("[PhotoCameraSourceFactory] Xreal Eye 接続 → Eye カメラで撮影");
            return new XrealEyePhotoSource();
        }

        Log.Info("[PhotoCameraSourceFactory] The glasses' camera is not connected; using the host device's camera");
        return new WebCamPhotoSource();
    }
}
