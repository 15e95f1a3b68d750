/*
 * Hands out, once a frame, the hand subsystem that pinching reads, and holds the choice of
 * pointing hand. Poll takes the first subsystem the runtime registers, keeps it from then on, and
 * starts it when it is found stopped. The choice of hand is separate state: RestoreTrackingHand
 * reads it from the preferences and each toggle writes it back. Until it is restored, the right
 * hand is used.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Pointing.Hands;

/// <summary>Finds the hand-tracking subsystem and keeps it running, and remembers which hand the wearer points with.</summary>
internal sealed class HandSource
{
    private const string PREF_TRACKING_HAND = "TrackingHand";
    private const float DiagnosticSeconds = 3;

    private IHandSubsystem? _xrealHandSubsystem;
    private bool _useRightHand = true;
    private float _xrealDiagLogTimer;

    public bool UseRightHand => _useRightHand;

    public Handedness TrackingHand => _useRightHand ? Handedness.Right : Handedness.Left;

    private static IReadOnlyList<IHandSubsystem> Registered => Services.Find<IXrRuntime>()?.HandSubsystems ?? [];

    private string HandName => _useRightHand ? "RIGHT" : "LEFT";

    public void RestoreTrackingHand()
    {
        // A missing preference reads as 1, the right hand; a stored value other than 1 means the
        // left.
        _useRightHand = World.Current.Preferences.GetInt(PREF_TRACKING_HAND, 1) == 1;
        Log.Info("[WebViewPointerBridge] Tracking hand restored: " + HandName);
    }

    public void ToggleTrackingHand()
    {
        _useRightHand = !_useRightHand;
        var preferences = World.Current.Preferences;
        preferences.SetInt(PREF_TRACKING_HAND, _useRightHand ? 1 : 0);
        preferences.Save();
        Log.Info("[WebViewPointerBridge] Tracking hand → " + HandName);
    }

    /// <summary>Call once a frame. Null unless there is a subsystem that runs.</summary>
    /// <param name="seenOpen">For the diagnostic line.</param>
    public IHandSubsystem? Poll(bool seenOpen)
    {
        if (_xrealHandSubsystem is null && Registered is [var first, ..])
        {
            _xrealHandSubsystem = first;
            Log.Info($"[XrealPinch] Subsystem acquired: {first.GetType().Name}, running={first.IsRunning}");
        }

        _xrealDiagLogTimer += Time.Delta;
        if (_xrealDiagLogTimer >= DiagnosticSeconds)
        {
            _xrealDiagLogTimer = 0;
            Log.Info("[XrealPinch] DIAG: " + Diagnose(seenOpen));
        }

        // True both for null and for a running subsystem, which are returned as they are; only a
        // stopped one goes on to be started.
        if (_xrealHandSubsystem is not { IsRunning: false } stopped)
        {
            return _xrealHandSubsystem;
        }

        if (Guard.Try("[XrealPinch] Starting the subsystem failed: ", stopped.Start))
        {
            Log.Info("[XrealPinch] Subsystem was not running; started it");
        }

        // Null even after a good start: the next poll that finds the subsystem running returns it,
        // and a failed start is tried again then.
        return null;
    }

    /// <summary>
    /// -1 marks an untracked hand, -2 a tracked one whose thumb or index tip is not seen.
    /// </summary>
    private static string Describe(HandReading hand) => $"{hand.IsTracked} (dist={hand.TipDistance ?? (hand.IsTracked ? -2 : -1):F3}m)";

    private string Diagnose(bool seenOpen) => _xrealHandSubsystem is { } hands
        ? $"running={hands.IsRunning}, leftTracked={Describe(HandReading.Of(hands, Handedness.Left))}, "
            + $"rightTracked={Describe(HandReading.Of(hands, Handedness.Right))}, useRight={_useRightHand}, seenOpen={seenOpen}"
        : $"no subsystem yet, total registered count={Registered.Count}";
}
