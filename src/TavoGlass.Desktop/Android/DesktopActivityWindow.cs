/*
 * Holds the window state that the application sets through the activity interface and derives from
 * it which system bars are visible. Nothing is drawn here; readers look at the properties after
 * the setters have changed them.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Keeps the window's flags for those parts of the simulated system that act on them.</summary>
public sealed class DesktopActivityWindow : IActivityWindow
{
    public WindowFlags Flags { get; private set; }

    public SystemUiFlags Visibility { get; private set; }

    public (uint StatusBar, uint NavigationBar) BarColors { get; private set; } = (0xFF000000, 0xFF000000);

    /// <summary>
    /// Either of the two fullscreen flags is enough to hide the bar.
    /// </summary>
    public bool ShowsStatusBar => (Flags & WindowFlags.Fullscreen) == 0 && (Visibility & SystemUiFlags.Fullscreen) == 0;

    public bool ShowsNavigationBar => (Visibility & SystemUiFlags.HideNavigation) == 0;

    public int? StatusBarHeight { get; set; }

    /// <summary>
    /// A hidden bar takes no room, and an unset height counts as 0.
    /// </summary>
    public TopInsets? RootInsets => new TopInsets(ShowsStatusBar ? StatusBarHeight ?? 0 : 0, CutoutTop: null);

    public void AddFlags(WindowFlags flags) => Flags |= flags;

    public void ClearFlags(WindowFlags flags) => Flags &= ~flags;

    /// <summary>
    /// Changes only the bits in the mask: 1001 with flags 0110 and mask 0011 becomes 1010.
    /// </summary>
    public void SetFlags(WindowFlags flags, WindowFlags mask) => Flags = (Flags & ~mask) | (flags & mask);

    public void SetSystemUiVisibility(SystemUiFlags visibility) => Visibility = visibility;

    public void SetBarColors(uint statusBar, uint navigationBar) => BarColors = (statusBar, navigationBar);
}
