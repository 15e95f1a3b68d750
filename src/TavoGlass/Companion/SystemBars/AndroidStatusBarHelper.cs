/*
 * Keeps the wanted look of Android's two system bars and passes changes on to the activity's
 * window. A property setter stores a new value in WantedBars and calls ApplyUIStates, preceded by
 * ApplyUIColors for a colour. ApplyUIStates turns the wanted values into window and visibility
 * flags, compares them with those last handed over and posts what differs. Wanted and handed-over
 * values are both kept in the current World, so calls need one.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.Companion.SystemBars;

/// <summary>
/// Shows, hides and colours the phone's status bar and navigation bar. Only changes go to the UI thread, where each task applies
/// the newest values; a failure to post one reaches the caller.
/// </summary>
public static class AndroidStatusBarHelper
{
    /// <summary>ARGB, like the bars' colours.</summary>
    public const uint DEFAULT_BACKGROUND_COLOR = 0xFF000000;

    private const uint White = 0xFFFFFFFF;

    // Whether the screen may sleep is decided elsewhere, and a change of the bars must not undo it.
    private const WindowFlags ReplacedFlags = ~WindowFlags.KeepScreenOn;

    /// <summary>
    /// Unknown is zero and so the state of a new WantedBar; no bar is shown or hidden on purpose
    /// until a state is set.
    /// </summary>
    public enum States
    {
        Unknown = 0,
        Visible = 1,
        VisibleOverContent = 2,
        TranslucentOverContent = 3,
        Hidden = 4,
    }

    public static States statusBarState
    {
        get => Bars.Status.State;
        set => SetState(Bars.Status, value);
    }

    public static States navigationBarState
    {
        get => Bars.Navigation.State;
        set => SetState(Bars.Navigation, value);
    }

    public static uint statusBarColor
    {
        get => Bars.Status.Color;
        set => SetColor(Bars.Status, value);
    }

    public static uint navigationBarColor
    {
        get => Bars.Navigation.Color;
        set => SetColor(Bars.Navigation, value);
    }

    private static WantedBars Bars => World.Current.State<WantedBars>();

    public static void SetDarkStatusBar()
    {
        statusBarColor = DEFAULT_BACKGROUND_COLOR;
        // Light icons go with the dark background; SetLightStatusBar passes false to get dark
        // icons on white.
        SetLightIcons(true);
        statusBarState = States.TranslucentOverContent;
        navigationBarState = States.Hidden;
    }

    public static void SetLightStatusBar()
    {
        statusBarColor = White;
        SetLightIcons(false);
        statusBarState = States.VisibleOverContent;
        navigationBarState = States.Visible;
    }

    public static void ApplyUIStates()
    {
        var (flags, visibility) = Bars.Combine();
        var handedOver = World.Current.State<HandedOver>();
        // Done on each call, even when no flags differ and nothing is posted.
        World.Current.Screen.FullScreen = false;
        if (flags != handedOver.FlagsValue)
        {
            handedOver.FlagsValue = flags;
            // The second argument is the mask of flags that may change: those inside it that are
            // absent from the value are cleared.
            Post("setFlags", window => window.SetFlags(handedOver.FlagsValue, ReplacedFlags));
        }

        if (visibility != handedOver.SystemUiVisibilityValue)
        {
            handedOver.SystemUiVisibilityValue = visibility;
            Post("setSystemUiVisibility", window => window.SetSystemUiVisibility(handedOver.SystemUiVisibilityValue));
        }
    }

    public static void ApplyUIColors()
    {
        // Looked up here, on the caller's thread; the task keeps the object and reads the colours
        // from it when it runs.
        var bars = Bars;
        Post("applyUIColors", window => window.SetBarColors(bars.Status.Color, bars.Navigation.Color));
    }

    private static void SetState(WantedBar bar, States state)
    {
        if (bar.State != state)
        {
            bar.State = state;
            ApplyUIStates();
        }
    }

    private static void SetColor(WantedBar bar, uint color)
    {
        if (bar.Color != color)
        {
            bar.Color = color;
            ApplyUIColors();
            // A colour also decides the flag DrawsSystemBarBackgrounds. Going from black to white
            // sets it, while going from white to another colour leaves the flags equal and posts
            // nothing more than the colours.
            ApplyUIStates();
        }
    }

    private static void SetLightIcons(bool light)
    {
        if (Bars.LightStatusBarIcons != light)
        {
            Bars.LightStatusBarIcons = light;
            ApplyUIStates();
        }
    }

    private static void Post(string name, Action<IActivityWindow> change)
    {
        var activity = Services.Get<IActivity>();
        // The guard sits inside the task, because an exception there is raised on the UI thread,
        // after the caller has gone on. The window is also fetched there.
        activity.RunOnUiThread(() => Guard.Try($"[AndroidStatusBarHelper] {name} failed: ", () => change(activity.Window)));
    }

    /// <summary>
    /// The flags last handed over, against which ApplyUIStates compares. It starts with none set,
    /// so a first combination without flags posts nothing.
    /// </summary>
    private sealed class HandedOver
    {
        public WindowFlags FlagsValue { get; set; }

        public SystemUiFlags SystemUiVisibilityValue { get; set; }
    }
}
