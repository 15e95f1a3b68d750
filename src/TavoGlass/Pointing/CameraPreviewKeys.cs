using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Device.InputStrategies;
using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Pointing;

internal enum CameraPreviewKind
{
    Photo,
    QrScan,
}

/// <summary>While a camera preview is open, the device's keys belong to it, also those for which it has no use.</summary>
internal static class CameraPreviewKeys
{
    public static CameraPreviewKind? Open =>
        PhotoCaptureController.Instance is { IsActive: true } ? CameraPreviewKind.Photo
        : QRCameraScanner.Instance is { IsScanning: true } ? CameraPreviewKind.QrScan
        : null;

    /// <returns>The preview that took the action, and may have closed on it; null when none was open.</returns>
    public static CameraPreviewKind? Offer(GlassInputAction action)
    {
        var (open, photo, scanner) = (Open, PhotoCaptureController.Instance, QRCameraScanner.Instance);
        switch (open, action)
        {
            case (CameraPreviewKind.Photo, Tap or Select) when photo!.UsesButtonNavigation:
                photo.PrimaryAction();
                break;
            case (CameraPreviewKind.Photo, SwipeLeft or Back or PagePrev) when photo!.UsesButtonNavigation:
                photo.SecondaryAction();
                break;
            case (CameraPreviewKind.QrScan, Tap or Select or Back or PagePrev) when scanner!.CanCloseByUserInput:
                scanner.StopScanning();
                Log.Info($"[GlassButtonHandler] Input({action}) → camera preview closed");
                break;
        }

        return open;
    }
}
