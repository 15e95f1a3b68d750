namespace TavoGlass.Platform.Android;

[Flags]
public enum WindowFlags : uint
{
    None = 0,
    KeepScreenOn = 0x80,
    LayoutInScreen = 0x100,
    Fullscreen = 0x400,
    ForceNotFullscreen = 0x800,
    TranslucentStatus = 0x400_0000,
    TranslucentNavigation = 0x800_0000,
    DrawsSystemBarBackgrounds = 0x8000_0000,
}

[Flags]
public enum SystemUiFlags
{
    Visible = 0,
    LowProfile = 0x1,
    HideNavigation = 0x2,
    Fullscreen = 0x4,
    LayoutStable = 0x100,
    LayoutHideNavigation = 0x200,
    LayoutFullscreen = 0x400,
    Immersive = 0x800,
    ImmersiveSticky = 0x1000,

    /// <summary>The bar is light, so its icons are dark.</summary>
    LightStatusBar = 0x2000,
}

/// <summary>Pixels at the top of the window that the system's bars cover, and those of the display's cutout if it has one.</summary>
public readonly record struct TopInsets(int SystemTop, int? CutoutTop);

/// <summary>The activity's window. Change it on the UI thread.</summary>
public interface IActivityWindow
{
    /// <summary>Null until the window is on the screen.</summary>
    TopInsets? RootInsets { get; }

    /// <summary>In pixels, from the system's resources; null where they do not name it.</summary>
    int? StatusBarHeight { get; }

    void AddFlags(WindowFlags flags);

    /// <summary>Replaces the flags that are in the mask.</summary>
    void SetFlags(WindowFlags flags, WindowFlags mask);

    void SetSystemUiVisibility(SystemUiFlags visibility);

    /// <summary>Both are ARGB.</summary>
    void SetBarColors(uint statusBar, uint navigationBar);
}
