/*
 * Turns the page's call events into the life of one CallSession. HandleCallOpen stores the session
 * in _call, clears the view and the camera, and starts a routine that loads the scene, builds the
 * session and reports callReady. HandleCallEnd starts the reverse: back to idle, tear down,
 * unload, report callEnded. The two routines can overlap at their waits, so _call is the shared
 * state that tells a routine whether its session is still the current one.
 */
using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.UI.NavBar;

namespace TavoGlass.Call;

/// <summary>Opens and ends the remote-support call for the page, and clears the wearer's view and the camera for it.</summary>
public sealed class CallSessionController : SingleInstance<CallSessionController>
{
    public const string callSceneName = "CallScene";

    private readonly WebViewUpperClip _clip = new();
    private readonly WebViewAutoHide _autoHide = new();
    private readonly OverlayEnforcer _overlay = new();
    private CallSession? _call;

    /// <summary>While this holds, the RGB camera belongs to the call.</summary>
    public bool IsCallActive => _call is not null;

    private static CallMessageBridge? Bridge => CallMessageBridge.Instance;

    public void HandleCallOpen(CallOpenMessage message)
    {
        Log.Info($"[CallSessionController] callOpen: team={message.userTeam} user={message.userId}");
        if (IsCallActive)
        {
            return;
        }

        // Set before the scene loads, so that a second callOpen is ignored and the camera counts
        // as taken during loading too.
        var call = _call = new CallSession(message);
        MakeRoom();
        StartRoutine(() => LoadCallSceneAndStart(call));
    }

    public void HandleCallEnd()
    {
        Log.Info("[CallSessionController] callEnd");
        if (_call is { } call)
        {
            StartRoutine(() => CloseCall(call));
        }
    }

    public void HandleMicToggle()
    {
        // The manager is null until the scene has loaded and Build has run; a toggle before that
        // changes nothing and sends no status.
        if (_call?.Manager is { } manager)
        {
            manager.ToggleMic();
            Bridge?.SendCallStatus("micMuted", manager.IsMicMuted);
            Log.Info($"[CallSessionController] Mic muted: {manager.IsMicMuted}");
        }
    }

    public void HandleCameraToggle()
    {
        if (_call?.Manager is { } manager)
        {
            manager.ToggleCamera();
            // Reports the state after the toggle, which stays true on a device without the eye
            // camera.
            Bridge?.SendCallStatus("cameraMuted", manager.IsCameraMuted);
            Log.Info($"[CallSessionController] Camera muted: {manager.IsCameraMuted}");
        }
    }

    /// <summary>Hears of every input action during a call. None of them affects the call today.</summary>
    public void OnUserInteraction()
    {
    }

    public void StopEnforceOverlay() => _overlay.Stop();

    protected override void OnEnable()
    {
        // Needs the bridge to exist by now: if it is null, nothing is subscribed, and a bridge
        // created later is not picked up.
        Bridge?.OnCallOpen += HandleCallOpen;
        Bridge?.OnCallEnd += HandleCallEnd;
        Bridge?.OnCallMicToggle += HandleMicToggle;
        Bridge?.OnCallCameraToggle += HandleCameraToggle;
    }

    protected override void OnDisable()
    {
        Bridge?.OnCallOpen -= HandleCallOpen;
        Bridge?.OnCallEnd -= HandleCallEnd;
        Bridge?.OnCallMicToggle -= HandleMicToggle;
        Bridge?.OnCallCameraToggle -= HandleCameraToggle;
    }

    protected override void LateUpdate()
    {
        // Runs outside a call too, where the enforcer holds no canvas and does nothing.
        _overlay.Enforce();
        _autoHide.Follow(_call?.Placer, _call?.Renderer);
    }

    private void MakeRoom()
    {
        SessionEnergyManager.Instance?.IsCallActive = true;
        QRCameraScanner.Instance?.StopScanning();
        PhotoCaptureController.Instance?.Abort(PhotoCaptureController.RefusedDuringCall);
        WebViewNavBar.Instance?.SetVisible(false);
        _clip.SetWebViewUpperClip(true);
        // With AR tracking, neither the automatic hiding nor the forced overlay is started.
        // ReturnToIdle stops both whatever the device.
        if (!DeviceManager.Has(DeviceFeature.UseArTracking))
        {
            _autoHide.StartWebViewAutoHide();
            _overlay.StartEnforceOverlay();
        }
    }

    /// <summary>
    /// Reverses MakeRoom except for QR scanning and photo capture, which are not restarted here.
    /// </summary>
    private void ReturnToIdle()
    {
        _call = null;
        SessionEnergyManager.Instance?.IsCallActive = false;
        WebViewNavBar.Instance?.SetVisible(true);
        _clip.SetWebViewUpperClip(false);
        _autoHide.StopWebViewAutoHide();
        _overlay.Stop();
    }

    // After each wait the call may have ended and another opened, so it is compared by identity rather than by the flag.
    private async Task LoadCallSceneAndStart(CallSession call)
    {
        Scene scene;
        // Cancellation is let through, as it is no loading failure.
        try
        {
            scene = await Wait.For(World.Scenes.LoadAsync(callSceneName));
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("[CallSessionController] Failed to load: " + callSceneName);
            // If another call has opened meanwhile, going idle would take the camera and the view
            // away from it.
            if (_call == call)
            {
                ReturnToIdle();
            }

            return;
        }

        Log.Info("[CallSessionController] CallScene loaded");
        // The call ended while loading. CloseCall found no Scene on the session then, so the scene
        // has to be unloaded here.
        if (_call != call)
        {
            World.Scenes.Unload(scene);
            return;
        }

        // Build has already told the page why. The session stays current until callEnd, which
        // tears it down and unloads the scene.
        if (call.Build(scene) is not { } manager)
        {
            return;
        }

        await Wait.Frame();
        // Checked again after the wait, so that a call which ended in that frame does not announce
        // itself as ready.
        if (_call == call)
        {
            Bridge?.SendCallReady(manager.CaptureWidth, manager.CaptureHeight);
            Bridge?.SendCallStatus("micMuted", false);

            // False even without a camera: the page relies on these opening values.
            Bridge?.SendCallStatus("cameraMuted", false);
        }
    }

    private async Task CloseCall(CallSession call)
    {
        // Clearing _call first makes a load still under way see that its session is over; the
        // teardown works on the parameter and does not need the field.
        ReturnToIdle();
        call.TearDown();
        if (call.Scene is { } scene)
        {
            World.Scenes.Unload(scene);
            await Wait.Frame();
            Log.Info("[CallSessionController] CallScene unloaded");
        }

        // Sent last, and also when the scene had not loaded yet, so the page gets an answer either
        // way.
        Bridge?.SendCallEnded();
    }
}
