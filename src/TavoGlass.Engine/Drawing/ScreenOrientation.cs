namespace TavoGlass.Engine.Drawing;

[Flags]
public enum ScreenOrientation
{
    /// <summary>However the device is held, among <see cref="DeviceScreen.AutoRotations"/>.</summary>
    AutoRotation = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 4,
    LandscapeRight = 8,
    Landscape = LandscapeLeft | LandscapeRight,
    Any = Portrait | PortraitUpsideDown | Landscape,
}
