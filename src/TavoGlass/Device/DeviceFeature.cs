namespace TavoGlass.Device;

[Flags]
public enum DeviceFeature
{
    None = 0,
    ArSop = 1,
    Immersal = 2,
    ThreeDof = 4,
    SixDof = 8,
    RemoteCall = 16,
    QRScan = 32,
    MediaUpload = 64,

    /// <summary>The device runs the AR tracking framework with an XR rig. Most differences between devices hang on this.</summary>
    UseArTracking = 128,
    HandTracking = 256,
    ImageTracking = 512,
    OpenXR = 1024,
    VoiceControl = 2048,
    TouchPad = 4096,

    /// <summary>No navigation bar, integration web view or viewport script; the screen may sleep.</summary>
    CompactScreen = 8192,
    VoiceOnly = 16384,
}
