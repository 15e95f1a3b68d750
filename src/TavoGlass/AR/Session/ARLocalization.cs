/*
 * Anchors a zone's content in one of three ways: in front of the camera on a device without AR
 * tracking, by the positioning map, or by manual alignment, which also takes over when positioning
 * fails. Start runs the choice as a routine; Confirm, Skip and Restart then act on what is under
 * way. The phase, the root and the pending objects live in the shared ARPlacement, and the
 * callback of the manual alignment is judged by the phase in force when it arrives. Abandon clears
 * the state before another zone or the end of the session.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.AR.Markers;
using TavoGlass.AR.Positioning;
using TavoGlass.Device;
using TavoGlass.WebView;

namespace TavoGlass.AR.Session;

/// <summary>Chooses how a zone is anchored and runs that, one localization at a time.</summary>
internal sealed class ARLocalization(Component owner, ARPlacement placement)
{
    private readonly PositioningFlow _positioning = new(placement);
    /// <summary>
    /// Stays null until the routine's first frame has passed, so IsPositioningZone is false before
    /// then.
    /// </summary>
    private ArLocalizationData? currentLocalization;
    private Routine? _running;

    /// <summary>The objects that came with the zone; null until its localization has started.</summary>
    public ArObjectMap? currentArObjects { get; private set; }

    /// <summary>The root for every way of anchoring but positioning.</summary>
    public Transform? SceneRoot { get; set; }

    public bool IsImmersalSession => _positioning.IsImmersalSession;

    private static bool DeviceUsesArTracking => DeviceManager.Has(DeviceFeature.UseArTracking);

    private static bool DeviceSupportsImmersal =>
        DeviceManager.Instance is { } device && (device.SupportsImmersal || XrealCapabilities.EyeCameraAvailable);

    /// <summary>
    /// Needs both the zone's type and a capable device: an "immersal" zone on a device without
    /// support is aligned by hand.
    /// </summary>
    private bool IsPositioningZone => currentLocalization?.type == "immersal" && DeviceSupportsImmersal;

    private bool _immersalRestarting => placement.Phase == ARPhase.Repositioning;

    public void Start(ArZoneMessage zone)
    {
        placement.Enter(ARPhase.Choosing);
        placement.UseRoot(SceneRoot);
        Run(() => DoLocalization(zone.localization, zone.arObjects));
    }

    /// <summary>Ends whatever runs and forgets the zone, without a placement or an answer.</summary>
    public void Abandon(ARPhase next)
    {
        // The phase changes before anything is cancelled, so that OnAlignmentComplete does not
        // take the cancellation for the wearer's and place content that is being cleared.
        placement.Enter(next);
        placement.ClearObjects();
        _running?.Stop();
        (currentLocalization, currentArObjects, _positioning.IsImmersalSession) = (null, null, false);
        ImmersalLocalizationManager.Instance?.StopLocalization();
        ManualAlignmentManager.Instance?.CancelAlignment();
        ImageMarkerManager.Instance?.ResetMarkerTracking();
        PointCloudVisualizer.Instance?.FullReset();
    }

    public void Confirm()
    {
        // Positioning gets the first chance to take the confirmation; only when it declines does
        // it go to the manual alignment.
        if (!_positioning.TryConfirm())
        {
            ManualAlignmentManager.Instance?.ConfirmAlignment();
        }
    }

    public void Skip()
    {
        _positioning.RequestSkip();
        // A skipped restart goes back to the old pose, so the positioning space must survive and
        // the steps below are passed over.
        if (_immersalRestarting)
        {
            return;
        }

        // Stopping takes the positioning space away, and with it any content that the wearer has already confirmed.
        if (placement.Phase != ARPhase.Localized || !IsImmersalSession)
        {
            ImmersalLocalizationManager.Instance?.StopLocalization();
        }

        // The phase is left as it is, so if this cancels a running alignment, OnAlignmentComplete
        // treats it as the wearer's choice and places the content in front of the camera.
        ManualAlignmentManager.Instance?.CancelAlignment();
        ARStatus.Skipped.Send();
    }

    public void Restart()
    {
        // In these phases the routine has yet to choose a way of anchoring, so there is nothing to
        // repeat.
        if (placement.Phase is ARPhase.Loading or ARPhase.Choosing)
        {
            Log.Warning("[ARSessionController] arAlignRestart ignored: the zone's localization has not begun");
        }
        else if (IsPositioningZone)
        {
            RestartPositioning();
        }
        else if (!DeviceUsesArTracking)
        {
            Log.Warning("[ARSessionController] arAlignRestart ignored: this device has no AR tracking");
        }
        else
        {
            RestartManualAlignment();
        }
    }

    private void Run(Func<Task> localization)
    {
        // Stopping the previous routine keeps two localizations from working on the same
        // placement.
        _running?.Stop();
        _running = owner.StartRoutine(localization);
    }

    private async Task DoLocalization(ArLocalizationData? localization, ArObjectMap arObjects)
    {
        // The scene creates its alignment components at the start of its first frame.
        await Wait.Frame();
        (currentLocalization, currentArObjects) = (localization, arObjects);
        Log.Info($"[ARSessionController] Localization: type={localization?.type}, baseAR={DeepLinkHandler.ForLog(localization?.baseAR)}, "
            + $"pointCloud={!string.IsNullOrEmpty(localization?.pointCloudUrl)}, markers={localization?.arMarkers is not null}, "
            + $"objects={arObjects.Count}");
        // The order of the choice matters: tracking is a condition for both other ways, and
        // positioning is tried before alignment by hand. IsPositioningZone reads the field
        // assigned above, which also guarantees that the localization passed on is not null.
        if (!DeviceUsesArTracking)
        {
            Log.Info($"[ARSessionController] No AR tracking: placing in front of the camera (type={localization?.type})");
            placement.PlaceAtCameraFront(placement.pendingArObjects ?? arObjects);
        }
        else if (!IsPositioningZone || !await _positioning.DoImmersalLocalization(localization!, arObjects))
        {
            AlignByHand();
        }
    }

    private void RestartPositioning()
    {
        // Needs a finished earlier fix whose space still exists; a second request during a restart
        // is ignored, leaving the first one running.
        if (_immersalRestarting || ImmersalLocalizationManager.Instance is not { CanRestartLocalization: true } manager)
        {
            Log.Warning("[ARSessionController] arAlignRestart ignored: the zone's positioning is not localized, or is already restarting");
            return;
        }

        Run(async () =>
        {
            if (!await _positioning.RestartImmersalAlignment(manager))
            {
                AlignByHand();
            }
        });
    }

    private void RestartManualAlignment()
    {
        Log.Info("[ARSessionController] arAlignRestart → StartManualAlignment");

        // Before the first preview there is no pose worth keeping, and keeping it would leave the step without objects.
        var keepCurrentPose = ManualAlignmentManager.Instance is not { IsPreviewPending: true };
        // Leaving the Aligning phase before the cancel makes OnAlignmentComplete ignore its
        // result; otherwise the content would be placed in front of the camera just before the new
        // alignment.
        placement.Enter(ARPhase.Choosing);
        ManualAlignmentManager.Instance?.CancelAlignment();
        if (SceneRoot is not null)
        {
            placement.UseRoot(SceneRoot);
            ManualAlignmentManager.Instance?.arParentTransform = SceneRoot;
            Log.Info($"[ARSessionController] Aligning ARObjectParent again from {SceneRoot.Position}");
        }

        StartManualAlignment(currentLocalization, placement.pendingArObjects ?? currentArObjects, skipMarkerOption: true, keepCurrentPose);
    }

    private void AlignByHand()
    {
        Log.Info("[ARSessionController] Localizing by manual alignment");
        // Positioning may have made its own space the root, so the content is moved back under the
        // scene's root first.
        placement.UseRoot(SceneRoot);

        // The page may have gone on to another step since it opened the zone.
        var arObjects = placement.ShownObjects ?? currentArObjects;
        StartManualAlignment(currentLocalization, arObjects, skipMarkerOption: false, keepCurrentPose: false);
    }

    private void StartManualAlignment(ArLocalizationData? localization, ArObjectMap? arObjects, bool skipMarkerOption, bool keepCurrentPose)
    {
        // Stored before the alignment starts, because a cancelled alignment takes its objects from
        // here.
        placement.pendingArObjects = arObjects;
        // Must come before StartAlignment, since a result that arrives in any phase but Aligning
        // is dropped.
        placement.BeginLocalizing(ARPhase.Aligning);
        if (ManualAlignmentManager.Instance is { } alignment)
        {
            alignment.StartAlignment(localization, arObjects, OnAlignmentComplete, skipMarkerOption, keepCurrentPose);
        }
        else
        {
            // Without a manager no result would ever come, so the zone is finished at once.
            placement.PlaceAtCameraFront(arObjects);
        }
    }

    private void OnAlignmentComplete(bool success)
    {
        // In any other phase it was the session that cancelled, not the wearer.
        if (placement.Phase != ARPhase.Aligning)
        {
            return;
        }

        if (success)
        {
            placement.FinishLocalizing(ARStatus.ManualAligned);
        }
        else
        {
            // Cancelling still shows the objects and ends in Localized, but without a status and
            // so without the offscreen indicator. The pending objects are read before
            // FinishLocalizing clears them.
            placement.PlaceAtCameraFront(placement.pendingArObjects);
        }
    }
}
