/*
 * Holds the wanted state and colour of both bars and combines them into the flags that
 * AndroidStatusBarHelper hands to the window. Nothing here touches Android: setters store values,
 * and Combine computes from them afresh at each call.
 */
using TavoGlass.Platform.Android;
using static TavoGlass.Companion.SystemBars.AndroidStatusBarHelper;

namespace TavoGlass.Companion.SystemBars;

/// <summary>How the two system bars should look, and the flags that tell Android so.</summary>
internal sealed class WantedBars
{
    private const SystemUiFlags UnderNavigation = SystemUiFlags.LayoutStable | SystemUiFlags.LayoutHideNavigation;
    private const SystemUiFlags Immersive = SystemUiFlags.ImmersiveSticky | SystemUiFlags.Fullscreen | SystemUiFlags.HideNavigation;

    public WantedBar Status { get; } = new();

    public WantedBar Navigation { get; } = new();

    public bool LightStatusBarIcons { get; set; }

    /// <summary>
    /// After SetDarkStatusBar the window flags are ForceNotFullscreen, LayoutInScreen and
    /// TranslucentStatus, and the visibility is LayoutFullscreen with the Immersive set.
    /// </summary>
    public (WindowFlags Flags, SystemUiFlags Visibility) Combine()
    {
        var (flags, visibility) = Status.State switch
        {
            States.Visible => (WindowFlags.ForceNotFullscreen, SystemUiFlags.Visible),
            States.VisibleOverContent or States.TranslucentOverContent =>
                (WindowFlags.ForceNotFullscreen | WindowFlags.LayoutInScreen, SystemUiFlags.LayoutFullscreen),
            States.Hidden => (WindowFlags.Fullscreen | WindowFlags.LayoutInScreen, SystemUiFlags.Visible),
            _ => (WindowFlags.None, SystemUiFlags.Visible),
        };
        // Added to the status bar's flags, not put in their place, since both bars share one
        // visibility value.
        visibility |= Navigation.State switch
        {
            States.Visible => SystemUiFlags.LayoutStable,
            States.VisibleOverContent or States.TranslucentOverContent => UnderNavigation,
            States.Hidden => Immersive,
            _ => SystemUiFlags.Visible,
        };

        // One coloured bar is enough, as a single flag covers both.
        var coloured = Status.Color != DEFAULT_BACKGROUND_COLOR || Navigation.Color != DEFAULT_BACKGROUND_COLOR;
        flags |= coloured ? WindowFlags.DrawsSystemBarBackgrounds : 0;
        flags |= Status.IsTranslucent ? WindowFlags.TranslucentStatus : 0;
        flags |= Navigation.IsTranslucent ? WindowFlags.TranslucentNavigation : 0;
        // In Android this flag means a light background with dark icons, hence the negation.
        visibility |= !LightStatusBarIcons && Status.State != States.Hidden ? SystemUiFlags.LightStatusBar : 0;
        return (flags, visibility);
    }
}

internal sealed class WantedBar
{
    /// <summary>
    /// Remembers the last shown state through Hidden and Unknown, which leave it alone.
    /// </summary>
    private bool _wasLastShownTranslucent;

    public States State
    {
        get;
        set
        {
            field = value;
            // Going from TranslucentOverContent to Hidden keeps IsTranslucent true; passing
            // through Visible first makes it false.
            if (value is not (States.Hidden or States.Unknown))
            {
                _wasLastShownTranslucent = value == States.TranslucentOverContent;
            }
        }
    }

    public uint Color { get; set; } = DEFAULT_BACKGROUND_COLOR;

    /// <summary>A hidden bar stays translucent, so that it looks as before when a swipe brings it back for a moment.</summary>
    public bool IsTranslucent => _wasLastShownTranslucent && State != States.Unknown;
}
