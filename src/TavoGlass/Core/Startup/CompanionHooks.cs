/*
 * Links the XR loader's state to the companion screen. A started loader brings up the controls, a
 * stopped one reports XR as unavailable, and a timer forces the controls if the loader is not
 * ready after ten seconds. The subscriptions made on creation are undone on destruction.
 */
using TavoGlass.Companion;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Core.Startup;

/// <summary>Tells the phone's screen when the glasses come and go.</summary>
internal sealed class CompanionHooks(CompanionController controller) : Component
{
    private const float FallbackSeconds = 10;

    private readonly IXrRuntime? _runtime = Services.Find<IXrRuntime>();

    /// <summary>
    /// Becomes null once the controller is destroyed, so late loader events and the timer pass it
    /// by.
    /// </summary>
    private CompanionController? _xrealCtrlRef => controller.IsDestroyed ? null : controller;

    private bool IsLoaderReady => _runtime is { IsLoaderReady: true };

    protected override void OnCreate()
    {
        // A loader that started before this component existed will not announce that start again,
        // so its state is checked as well.
        if (IsLoaderReady)
        {
            OnLoaderStarted();
        }

        _runtime?.LoaderStarted += OnLoaderStarted;
        _runtime?.LoaderStopped += OnLoaderStopped;
        StartRoutine(ForceControlsAsync);
    }

    protected override void OnDestroy()
    {
        _runtime?.LoaderStarted -= OnLoaderStarted;
        _runtime?.LoaderStopped -= OnLoaderStopped;
    }

    /// <summary>A loader that never reports would leave the wearer without even a button to quit with.</summary>
    private async Task ForceControlsAsync()
    {
        await Wait.Seconds(FallbackSeconds);
        // The timer is not cancelled by a normal start, hence the check.
        if (_xrealCtrlRef is not null && !IsLoaderReady)
        {
            Log.Warning("[HomeSceneSetup] Xreal XR init timeout — forcing Controls screen");
            ShowControls();
        }
    }

    private void OnLoaderStarted()
    {
        ShowControls();
        Log.Info("[HomeSceneSetup] Xreal XR Loader started → CompanionController transitioned to Controls");
    }

    private void OnLoaderStopped()
    {
        _xrealCtrlRef?.OnOpenXRUnavailable();
        Log.Info("[HomeSceneSetup] Xreal XR Loader stopped → CompanionController back to Connection");
    }

    private void ShowControls()
    {
        _xrealCtrlRef?.OnOpenXRAvailable();
        _xrealCtrlRef?.OnHostViewEnabled();
    }
}
