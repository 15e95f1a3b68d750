using TavoGlass.Desktop.Android;

namespace TavoGlass.Desktop.Phone;

/// <summary>The phone's display: it turns as the application asks, and keeps the navigation bar out of the safe area.</summary>
public sealed class SimulatedPhone : ISimulated
{
    public const int StatusBarPixels = 96;
    public const int NavigationBarPixels = 120;

    private static readonly PixelSize Upright = new(1080, 2340);

    private readonly DeviceScreen _screen;
    private readonly DesktopActivityWindow _window;

    public SimulatedPhone(DeviceScreen screen, DesktopActivityWindow window)
    {
        (_screen, _window) = (screen, window);
        window.StatusBarHeight = StatusBarPixels;
        Update(0);
    }

    public void Update(float seconds)
    {
        // It is held upright whenever it may be.
        var allowed = _screen.Orientation == ScreenOrientation.AutoRotation ? _screen.AutoRotations : _screen.Orientation;
        var size = (allowed & ~ScreenOrientation.Landscape) == 0 ? new PixelSize(Upright.Height, Upright.Width) : Upright;

        // As on many phones, the safe area runs under the status bar, which shows only in the window's insets.
        var bottom = _window.ShowsNavigationBar ? NavigationBarPixels : 0;
        _screen.Resize(size, new Rect(0, bottom, size.Width, size.Height - bottom));
    }
}
