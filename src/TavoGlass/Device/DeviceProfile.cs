using static TavoGlass.Device.DeviceFeature;

namespace TavoGlass.Device;

/// <summary>What one kind of device has. Each of the nine properties builds a new profile.</summary>
public sealed class DeviceProfile(DeviceType type, string modelKeyword, DeviceFeature features)
{
    private const DeviceFeature KeyDriven = RemoteCall | QRScan | VoiceControl | TouchPad | CompactScreen;
    private const DeviceFeature Tracked =
        ArSop | RemoteCall | QRScan | UseArTracking | HandTracking | ImageTracking | OpenXR | VoiceControl;

    public static DeviceProfile DynaEdge =>
        new(DeviceType.DynaEdge, "dynaedge", ArSop | ThreeDof | RemoteCall | QRScan | HandTracking | VoiceControl | TouchPad);

    public static DeviceProfile VuzixProfile => new(DeviceType.Vuzix, "vuzix", KeyDriven);

    public static DeviceProfile BladeProfile => new(DeviceType.Blade, "blade", KeyDriven) { CameraRotationOverride = 180 };

    public static DeviceProfile MiruzaProfile => new(DeviceType.Miruza, "mirza", Tracked | Immersal | SixDof) { ArScaleFactor = 1.5f };

    public static DeviceProfile XrealProfile => new(DeviceType.XrealAir, "xreal", Tracked | ThreeDof);

    public static DeviceProfile RealWearProfile =>
        new(DeviceType.RealWear, "realwear", RemoteCall | QRScan | VoiceControl | CompactScreen | VoiceOnly);

    public static DeviceProfile INMOProfile => new(DeviceType.INMO, "inmo", ThreeDof | RemoteCall | QRScan | CompactScreen);

    public static DeviceProfile RayNeoProfile => new(DeviceType.RayNeo, "rayneo", ThreeDof | QRScan | TouchPad | CompactScreen);

    public static DeviceProfile EditorProfile => new(DeviceType.EditorSimulated, "editor", RemoteCall | QRScan | TouchPad | CompactScreen);

    public DeviceType Type { get; } = type;

    public string ModelKeyword { get; } = modelKeyword;

    public DeviceFeature Features { get; } = features;

    public bool CameraFlipHorizontal { get; init; }

    public bool CameraFlipVertical { get; init; }

    /// <summary>Degrees that take the place of the rotation which the camera reports; -1 for none.</summary>
    public int CameraRotationOverride { get; init; } = -1;

    /// <summary>Multiplies the positions and scales of AR objects outside visual-positioning sessions. The page may change it.</summary>
    public float ArScaleFactor { get; set; } = 1;

    /// <summary>True when the device has any one of the given features.</summary>
    public bool HasFeature(DeviceFeature features) => (Features & features) != 0;
}
