using TavoGlass.Core;

namespace TavoGlass.Device;

/// <summary>The profile is a setting of the build; nothing is read from the device.</summary>
public static class DeviceProfileResolver
{
    public static DeviceProfile Resolve()
    {
        var type = AppSettings.Current.Device;
        Log.Info("[DeviceProfileResolver] " + (type == DeviceType.XrealAir ? "USING_XREAL_SDK → Xreal" : $"Setting → {type}"));
        return ProfileOf(type);
    }

    public static DeviceProfile ProfileOf(DeviceType type) => type switch
    {
        DeviceType.DynaEdge => DeviceProfile.DynaEdge,
        DeviceType.Vuzix => DeviceProfile.VuzixProfile,
        DeviceType.Miruza => DeviceProfile.MiruzaProfile,
        DeviceType.XrealAir => DeviceProfile.XrealProfile,
        DeviceType.RealWear => DeviceProfile.RealWearProfile,
        DeviceType.INMO => DeviceProfile.INMOProfile,
        DeviceType.RayNeo => DeviceProfile.RayNeoProfile,
        DeviceType.Blade => DeviceProfile.BladeProfile,
        DeviceType.EditorSimulated => DeviceProfile.EditorProfile,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "This device has no profile."),
    };
}
