namespace TavoGlass.Device;

/// <summary>The names reach the page, in the user agent and in "appVersion".</summary>
public enum DeviceType
{
    Unknown = 0,
    DynaEdge = 1,
    Vuzix = 2,
    Miruza = 3,
    XrealAir = 4,
    RealWear = 5,
    INMO = 6,
    RayNeo = 7,
    Blade = 8,
    EditorSimulated = 9,
}
