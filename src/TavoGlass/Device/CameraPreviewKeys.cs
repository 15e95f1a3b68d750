using TavoGlass.Device.InputStrategies;

namespace TavoGlass.Device;

internal enum CameraPreviewKind
{
    Photo,
    QrScan,
}

/// <summary>While a camera preview is open, the device's keys belong to it, also those for which it has no use.</summary>
internal static class CameraPreviewKeys
{
    // PENDING(PhotoCaptureController): Photo while it IsActive, else QrScan while QRCameraScanner IsScanning
    public static CameraPreviewKind? Open => null;

    /// <returns>The preview that took the action, and may have closed on it; null when none was open.</returns>
    public static CameraPreviewKind? Offer(GlassInputAction action)
    {
        // PENDING(PhotoCaptureController): its two buttons, and closing the QR preview (glassui does this)
        return Open;
    }
}
