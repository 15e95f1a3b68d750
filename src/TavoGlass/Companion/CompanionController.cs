/*
 * Joins the phone's screens, touches, system bars and projection. Initialize must come first: it
 * builds CompanionScreens, hands it the button callbacks and creates the touch router, and Update
 * does nothing before that. Events from the glasses and button callbacks both change the screen
 * through CompanionScreens, which may turn a request for the controls into the lock. Projection is
 * left through ShowUpright, which also brings the system bars back.
 */
using TavoGlass.Companion.Screens;
using TavoGlass.Companion.SystemBars;
using TavoGlass.Companion.Touchpad;
using TavoGlass.Core;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;

namespace TavoGlass.Companion;

/// <summary>What the phone that drives the glasses shows on its own display, and what a finger does there.</summary>
public sealed class CompanionController : SingleInstance<CompanionController>
{
    private readonly AlignmentReporter _alignment = new();
    private CompanionScreens _screens = null!;
    private TouchRouter? _touches;

    public Screen_ CurrentScreen => _screens.Current;

    public void Initialize()
    {
        // These arguments go by position and share one type, so two in the wrong order would
        // compile and swap what their buttons do.
        _screens = new CompanionScreens(this, new CompanionActions(
            OnQuit, OnReposition, OnToggleDof, OnToggleHand, OnProjection, OnLock,
            OnCancelQuit, DoQuit, OnExitProjection, OnToggleProjectionCamera, OnUnlocked));
        _touches = new TouchRouter(_screens);
        SetScreen(Screen_.Connection);
        ShowStatusBar();
        Log.Info("[CompanionController] Initialized");
    }

    public void SetScreen(Screen_ screen) => _screens.SetScreen(screen);

    public void OnOpenXRAvailable()
    {
        // A running projection has hidden the system bars and has its own screen, so neither is
        // touched.
        if (!_screens.Projection.IsProjecting)
        {
            _screens.HideConnectionNotice();
            ShowStatusBar();
        }
    }

    public void OnHostViewEnabled()
    {
        if (!_screens.Projection.IsProjecting)
        {
            // If the phone is locked, SetScreen turns this into the lock screen.
            ShowUpright(Screen_.Controls);
        }
    }

    /// <summary>
    /// Acts during a projection too and ends it, unlike the two handlers above.
    /// </summary>
    public void OnOpenXRUnavailable() => ShowUpright(Screen_.Connection);

    /// <summary>Keeps the lock, as a loader stop does: only the wearer's long press takes it away.</summary>
    public void OnHostViewDisabled() => ShowUpright(Screen_.Connection);

    protected override void Update()
    {
        // Initialize sets _touches after _screens, so a router here means that the screens exist
        // as well.
        if (_touches is null)
        {
            return;
        }

        _touches.HandleTouch(World.Input.Touches);
        _alignment.Update();
        _screens.Update();
    }

    /// <summary>
    /// The field is still null if the object is destroyed before Initialize, despite its declared
    /// type.
    /// </summary>
    protected override void OnDestroy() => _screens?.Dispose();

    private static void ShowStatusBar()
    {
        AndroidStatusBarHelper.SetDarkStatusBar();
        AndroidStatusBarHelper.navigationBarColor = AndroidStatusBarHelper.DEFAULT_BACKGROUND_COLOR;
        SetSystemBars(AndroidStatusBarHelper.States.Visible);
    }

    private static void SetSystemBars(AndroidStatusBarHelper.States state)
    {
        AndroidStatusBarHelper.statusBarState = state;
        AndroidStatusBarHelper.navigationBarState = state;
    }

    private static void OnReposition()
    {
        Haptics.Vibrate();
        GlassButtonHandler.Instance?.RepositionWebView();
    }

    private static void OnToggleDof()
    {
        Haptics.Vibrate();
        WebViewPointerBridge.Instance?.ToggleDof();
    }

    private static void OnToggleHand()
    {
        Haptics.Vibrate();
        WebViewPointerBridge.Instance?.ToggleTrackingHand();
    }

    private void OnQuit() => VibrateAndShow(Screen_.QuitConfirm);

    private void OnCancelQuit() => VibrateAndShow(Screen_.Controls);

    private void OnLock()
    {
        Haptics.Vibrate();
        // Lock also sets the locked flag. With SetScreen(Screen_.Lock) alone, the next request for
        // the controls would open them.
        _screens.Lock();
    }

    private void OnUnlocked()
    {
        Haptics.Vibrate();
        _screens.Unlock();
    }

    private void OnProjection()
    {
        Haptics.Vibrate();
        // A projection starts from the unlocked controls only, and not a second time while one
        // runs.
        if (CurrentScreen == Screen_.Controls && !_screens.IsLocked && !_screens.Projection.IsProjecting)
        {
            _screens.Projection.StartProjection();
            SetScreen(Screen_.Projection);
            SetSystemBars(AndroidStatusBarHelper.States.Hidden);
        }
    }

    private void OnExitProjection()
    {
        Haptics.Vibrate();
        ShowUpright(Screen_.Controls);
    }

    private void OnToggleProjectionCamera()
    {
        Haptics.Vibrate();
        _screens.Projection.ToggleCamera();
    }

    private void DoQuit()
    {
        Haptics.Vibrate();
        Log.Info("[CompanionController] Quitting");
        // The XR loader is shut down before the app quits, inside a guard so that an error there
        // need not keep World.Quit from running.
        Guard.Try("[CompanionController] DeinitializeLoader: ", static () => Services.Find<IXrRuntime>()?.DeinitializeLoader());
        World.Quit();
    }

    private void VibrateAndShow(Screen_ screen)
    {
        Haptics.Vibrate();
        SetScreen(screen);
    }

    /// <summary>
    /// Ends any projection before the screen changes, then makes the bars visible again, which
    /// OnProjection hides.
    /// </summary>
    private void ShowUpright(Screen_ screen)
    {
        _screens.Projection.StopProjection();
        SetScreen(screen);
        ShowStatusBar();
    }
}
