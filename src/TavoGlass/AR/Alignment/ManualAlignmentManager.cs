/*
 * Runs one alignment at a time as a routine, AlignAsync, which offers a marker restore, shows the
 * point cloud, gives the root its first place, builds the preview and waits for the wearer to
 * confirm. The public commands steer it mostly through waitState: each checks that the flow is at
 * the right point and changes the state, and the routine, which polls it, moves on. A command that
 * comes at the wrong time therefore does nothing. Confirmation and cancellation both end in
 * Complete, which resets the fields and reports the result.
 */
using System.Text.Json;
using TavoGlass.AR.Markers;
using TavoGlass.Core;
using TavoGlass.WebView;

namespace TavoGlass.AR.Alignment;

/// <summary>Lets the wearer anchor the content: from a saved marker if there is one, then by hand over the zone's point cloud.</summary>
public sealed class ManualAlignmentManager : SingleInstance<ManualAlignmentManager>
{
    private const float PlacementDistance = 1.5f;

    private Action<bool>? onAlignmentComplete;
    private OrderedDictionary<string, JsonElement>? currentMarkers;
    private ArObjectMap? previewArObjects;
    private WaitState waitState;
    private bool isAligning;
    private bool _keepCurrentPose;
    private Routine? _flow;

    private enum WaitState
    {
        None = 0,
        WaitingAlignOption = 1,
        /// <summary>
        /// Also remains set after a successful restore, until fine-tuning begins, as the sign that
        /// the root already has its place.
        /// </summary>
        WaitingMarkerDetect = 2,
        WaitingGrabConfirm = 3,
    }

    /// <summary>
    /// ARObjectFactory holds its own reference to the root and builds the preview under that one,
    /// so both must be given the same transform.
    /// </summary>
    public Transform? arParentTransform { get; set; }

    /// <summary>True over the whole flow, so the gestures also work while a marker or the point cloud is awaited.</summary>
    public bool IsAligning => isAligning;

    /// <summary>
    /// _keepCurrentPose stays set after the flow has ended, so it means something only while
    /// isAligning is true.
    /// </summary>
    public bool IsKeepingCurrentPose => _keepCurrentPose && isAligning;

    /// <summary>The flow has not yet given the root its first place and built the preview there.</summary>
    public bool IsPreviewPending => previewArObjects is not null;

    public void SetARParent(Transform? root) => arParentTransform = root;

    public void StartAlignment(ArLocalizationData? localization, Action<bool> completion) => StartAlignment(localization, null, completion);

    /// <param name="arObjects">Built as a preview once the root has its first place.</param>
    /// <param name="completion">Called once; with false at once when another alignment runs.</param>
    /// <param name="keepCurrentPose">Leaves the root and its objects as they are, for a correction.</param>
    public void StartAlignment(
        ArLocalizationData? localization,
        ArObjectMap? arObjects,
        Action<bool> completion,
        bool skipMarkerOption = false,
        bool keepCurrentPose = false)
    {
        if (isAligning)
        {
            completion(false);
            return;
        }

        (onAlignmentComplete, isAligning, _keepCurrentPose) = (completion, true, keepCurrentPose);
        previewArObjects = keepCurrentPose ? null : arObjects;
        currentMarkers = skipMarkerOption ? null : ParseMarkers(localization?.arMarkers);
        // Started last, because the routine takes the markers and the preview from the fields set
        // above.
        _flow = StartRoutine(() => AlignAsync(localization?.pointCloudUrl, localization?.pointCloudStoredUrl));
    }

    /// <summary>Keeps a preview that is still to be built from bringing back a step that the page has left.</summary>
    public void ReplacePreview(ArObjectMap arObjects) => previewArObjects = IsPreviewPending ? arObjects : null;

    public void UserChoseMarkerRestore()
    {
        if (waitState == WaitState.WaitingAlignOption)
        {
            waitState = WaitState.WaitingMarkerDetect;
        }
    }

    /// <summary>
    /// Serves as the answer to the offer and as the way out of a detection. It still works when the
    /// marker has been found but the cloud is loading: the state becomes None, and PlaceInFront
    /// then replaces the marker's placement.
    /// </summary>
    public void UserChoseManual()
    {
        if (waitState == WaitState.WaitingMarkerDetect)
        {
            ImageMarkerManager.Instance?.StopTracking();
        }

        if (waitState is WaitState.WaitingAlignOption or WaitState.WaitingMarkerDetect)
        {
            waitState = WaitState.None;
        }
    }

    public void ConfirmAlignment()
    {
        if (waitState == WaitState.WaitingGrabConfirm)
        {
            // The routine reaches Complete only after it sees the state change below, so the
            // offset is baked from the confirmed pose before the completion runs.
            ImageMarkerManager.Instance?.RebakeOffsetFromCurrentPose();
            PointCloudVisualizer.Instance?.Hide();
            waitState = WaitState.None;
        }
    }

    public void CancelAlignment()
    {
        if (isAligning)
        {
            // Must come before Complete. A routine still waiting would take the reset state for a
            // confirmation, and its Complete(true) could end an alignment started in the meantime.
            _flow?.Stop();
            PointCloudVisualizer.Instance?.Hide();
            ImageMarkerManager.Instance?.StopTracking();
            Complete(false);
        }
    }

    public void MoveToFrontOfCamera()
    {
        if (isAligning && HomeSceneSetup.HeadOrMainCamera is { } camera)
        {
            // Moves only the root's origin and leaves its rotation alone. With the head level at a
            // height of 1.6, the root lands 1.5 ahead at that same height.
            arParentTransform?.Position = ARPoses.UprightInFront(camera.Transform.Pose, PlacementDistance).Position;
        }
    }

    private static OrderedDictionary<string, JsonElement>? ParseMarkers(JsonElement? arMarkers)
    {
        OrderedDictionary<string, JsonElement> markers = [];
        foreach (var marker in arMarkers?.ObjectMembers() ?? [])
        {
            // Assigning by key lets the last of two members with the same name win, where Add
            // would throw.
            markers[marker.Name] = marker.Value;
        }

        return markers.Count > 0 ? markers : null;
    }

    private async Task AlignAsync(string? pointCloudUrl, string? pointCloudStoredUrl)
    {
        await OfferMarkerRestoreAsync();
        var cloud = await ShowPointCloudAsync(pointCloudUrl, pointCloudStoredUrl);

        // The state still says so when a marker has placed the root.
        if (waitState != WaitState.WaitingMarkerDetect && !_keepCurrentPose)
        {
            PlaceInFront(cloud);
        }

        if (cloud is not null)
        {
            cloud.SetParent(arParentTransform);
            Log.Info($"[ManualAlignment] Point cloud attached: parent={arParentTransform?.Position}, keepCurrentPose={_keepCurrentPose}");
        }

        if (IsPreviewPending)
        {
            ARObjectFactory.Instance?.CreateFromJson(previewArObjects);
            // From here on ReplacePreview keeps nothing, since the objects now stand and no build
            // is pending.
            previewArObjects = null;
            Log.Info($"[ManualAlignment] Preview built: localScale={arParentTransform?.LocalScale}, "
                + $"lossyScale={arParentTransform?.LossyScale}");
        }

        ARStatus.FineTuning.Send();
        Log.Info($"[ManualAlignment] Waiting for the wearer: root={arParentTransform?.Pose}");
        // ConfirmAlignment has no effect before this point. It is also the only command that ends
        // the wait below, as CancelAlignment stops the routine itself, so Complete(true) always
        // follows a confirmation.
        waitState = WaitState.WaitingGrabConfirm;
        await Wait.Until(() => waitState != WaitState.WaitingGrabConfirm);
        Complete(true);
    }

    /// <summary>
    /// Leaves its result in waitState: WaitingMarkerDetect when a marker has placed the root, None
    /// when the wearer chose manual placement, detection failed or there was nothing to offer.
    /// </summary>
    private async Task OfferMarkerRestoreAsync()
    {
        if (currentMarkers is null || ImageMarkerManager.Instance is not { } markers)
        {
            return;
        }

        ARStatus.ChooseAlignment.Send();
        waitState = WaitState.WaitingAlignOption;
        await Wait.Until(() => waitState != WaitState.WaitingAlignOption);
        if (waitState != WaitState.WaitingMarkerDetect)
        {
            return;
        }

        ARStatus.DetectingMarker.Send();
        bool? restored = null;
        markers.TryRestoreFromMarker(currentMarkers, arParentTransform, success => restored = success);
        // Ends on the callback's answer or when UserChoseManual changes the state. In the second
        // case restored may still be null, which counts as not restored.
        await Wait.Until(() => restored is not null || waitState != WaitState.WaitingMarkerDetect);
        if (restored == true)
        {
            Log.Info("[ManualAlignment] Marker restore success → proceeding to manual fine-tune");
            return;
        }

        Log.Info("[ManualAlignment] Marker detect skipped → manual placement");
        // UserChoseManual has already stopped the tracking, but a failed detection arrives here
        // without passing through it.
        markers.StopTracking();
        waitState = WaitState.None;
    }

    /// <summary>Null when this alignment goes without a point cloud.</summary>
    private async Task<PointCloudVisualizer?> ShowPointCloudAsync(string? url, string? storedUrl)
    {
        if (string.IsNullOrEmpty(url))
        {
            ARStatus.NoPointCloud.Send();
            return null;
        }

        var cloud = PointCloudVisualizer.Instance;
        // Only a correction tries the points already loaded, which spares it the download; when
        // there are none, or for any other alignment, the cloud is loaded anew.
        if (cloud is not null && !(_keepCurrentPose && cloud.ShowCached()))
        {
            ARStatus.LoadingPointCloud.Send();
            await cloud.LoadAndShow(url, storedUrl);
        }

        return cloud;
    }

    private void PlaceInFront(PointCloudVisualizer? cloud)
    {
        if (HomeSceneSetup.HeadOrMainCamera is not { } camera || arParentTransform is not { } root)
        {
            return;
        }

        root.Pose = ARPoses.UprightInFront(camera.Transform.Pose, PlacementDistance);
        if (cloud is not null)
        {
            // Shifts the root so that the middle of the cloud, not its origin, lies ahead. At a
            // scale of 1 and without yaw, a centroid of (2, 0, 0) moves the root by -2 in x, which
            // brings the mean back to the chosen point.
            root.Position -= root.Rotation.Rotate(cloud.Centroid);
            Log.Info($"[ManualAlignment] Centered point cloud: centroid={cloud.Centroid}, parent={root.Position}");
        }
    }

    /// <summary>
    /// The fields are cleared and the completion taken out before it is called, so it runs once and
    /// may itself start the next alignment without being refused or having its new state wiped.
    /// </summary>
    private void Complete(bool success)
    {
        (isAligning, _flow, waitState, currentMarkers, previewArObjects) = (false, null, WaitState.None, null, null);
        (var completion, onAlignmentComplete) = (onAlignmentComplete, null);
        completion?.Invoke(success);
    }
}
