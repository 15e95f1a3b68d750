/*
 * Carries out one marker save at a time and tells the page how it went. StartSave checks the
 * conditions, hands the job to ImageMarkerManager and starts a time limit. The job's completion,
 * CancelSave and the time limit all finish through End, which frees the controller and sends the
 * outcome. Cancelling and timing out stop the tracking first, which drops the job silently, so a
 * save reports one outcome only.
 */
using TavoGlass.AR.Session;
using TavoGlass.Device;

namespace TavoGlass.AR.Markers;

/// <summary>Saves the content's place relative to a marker when the page asks, and keeps the page informed.</summary>
public sealed class MarkerSaveController : SingleInstance<MarkerSaveController>
{
    public const float SaveTimeoutSeconds = 30;

    private bool isSaving;
    /// <summary>
    /// Has to be stopped when a save ends early, or it would later cut off the tracking of another
    /// job.
    /// </summary>
    private Routine? _timeout;

    public void StartSave()
    {
        Log.Info("[MarkerSave] StartSave invoked");
        // A refusal is logged and sends no status. Once it is passed, the objects used below with
        // "!" are known to exist.
        if (Refusal() is { } reason)
        {
            Log.Warning("[MarkerSave] " + reason);
            return;
        }

        var (zoneId, root) = (ARSessionController.Instance!.CurrentZoneId, ARObjectFactory.Instance!.arObjectParent!);
        // Set before the job starts, because its completion may run during that very call and has
        // to be able to clear it.
        isSaving = true;
        Log.Info($"[MarkerSave] Starting save for zone={zoneId}, arParent={root.Owner.Name}");
        ARStatus.SavingMarker.Send();
        ImageMarkerManager.Instance!.StartSaveMarkerPose(
            markerId: null, zoneId, root, saved => End(saved ? ARStatus.MarkerSaved : ARStatus.MarkerSaveFailed));
        // False when the job failed at once, for example without a tracker; End has then already
        // run, and a time limit would have nothing to guard.
        if (isSaving)
        {
            _timeout = StartRoutine(TimeOutAsync);
        }
    }

    public void CancelSave()
    {
        // Leaves the tracker alone when no save is running, as it may be busy with a restore.
        if (isSaving)
        {
            ImageMarkerManager.Instance?.StopTracking();
            End(ARStatus.MarkerSaveCancelled);
            Log.Info("[MarkerSave] Cancelled");
        }
    }

    /// <summary>
    /// The first reason that applies is returned, null if there is none. StartSave relies on the
    /// checks for the manager, the session and the root, so they can't be dropped on their own.
    /// </summary>
    private string? Refusal() =>
        isSaving ? "already saving, ignored"
        : !DeviceManager.Has(DeviceFeature.ImageTracking) ? "ImageTracking not supported on this device"
        : ImageMarkerManager.Instance is null ? "ImageMarkerManager not available"
        : ARSessionController.Instance is not { IsSessionActive: true } session ? "AR session not active"
        : string.IsNullOrEmpty(session.CurrentZoneId) ? "No zoneId available"
        : ARObjectFactory.Instance?.arObjectParent is null ? "No ARObjectParent available"
        : null;

    private async Task TimeOutAsync()
    {
        await Wait.Seconds(SaveTimeoutSeconds);
        // Stopped before the outcome is sent, so a marker that turns up late can't report a
        // success after it.
        ImageMarkerManager.Instance?.StopTracking();
        Log.Warning($"[MarkerSave] Timed out after {SaveTimeoutSeconds}s (marker not detected)");
        End(ARStatus.MarkerNotSeen);
    }

    private void End(ARStatus outcome)
    {
        isSaving = false;
        _timeout?.Stop();
        outcome.Send();
    }
}
