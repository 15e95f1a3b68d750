/*
 * Keeps the content root in a fixed relation to a printed image. Handle compares each reported
 * image with the bound one by name: another name may bind anew, the same name moves the root
 * along. The root's pose is always the marker's pose times the stored offset, which Bind reads
 * from the saved data and Rebake measures afresh. The completion is called at the first binding,
 * or with false by the owner of the job.
 */
using System.Text.Json;
using TavoGlass.AR.Alignment;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.AR.Markers;

/// <summary>Binds the content root to the first saved marker that is seen, and keeps it there.</summary>
internal sealed class MarkerRestore(
    OrderedDictionary<string, JsonElement>? savedMarkers, Transform? arParent, Action<bool>? onRestoreComplete)
{
    /// <summary>
    /// Null until the first binding, then replaced by each new report of the same image, so Rebake
    /// measures from the newest one.
    /// </summary>
    private TrackedImage? _parentMarkerImage;
    /// <summary>
    /// Has a meaning only once _parentMarkerImage is set; the two are first assigned together in
    /// Bind.
    /// </summary>
    private MarkerOffset _parentMarkerTransformData;

    public void LogExpected()
    {
        if (savedMarkers is not null)
        {
            var expected = savedMarkers.Select(marker => $"{marker.Key}→{marker.Value.Text("markerImageName") ?? "(null)"}");
            Log.Info($"[ImageMarker] savedMarkers.count={savedMarkers.Count}, expecting=[{string.Join(", ", expected)}]");
        }
    }

    public void Handle(TrackedImage image)
    {
        if (arParent is null)
        {
            return;
        }

        // By name: a tracker that has lost the print for long reports it as a new image, which must not undo the wearer's fine-tuning.
        if (image.ReferenceName != _parentMarkerImage?.ReferenceName)
        {
            // Also reached while nothing is bound. An image that isn't among the saved markers
            // changes nothing, so an existing binding holds.
            Bind(image, arParent);
            return;
        }

        // Stored even while the wearer aligns the root; only the movement is held back.
        _parentMarkerImage = image;
        if (ManualAlignmentManager.Instance is not { IsAligning: true })
        {
            ApplyMarkerPose(image.Pose, arParent);
        }
    }

    /// <summary>
    /// Without this the next report would pull the root back. With the marker at x = 1 and the root
    /// moved from 3 to 4, the offset changes from 2 to 3, so a marker later seen at 1.5 puts the
    /// root at 4.5.
    /// </summary>
    public void Rebake()
    {
        if (_parentMarkerImage is not null && arParent is not null)
        {
            _parentMarkerTransformData = MarkerOffset.Measure(_parentMarkerImage.Pose, arParent.Pose);
            Log.Info("[ImageMarker] Rebaked offset from current manual pose: " + _parentMarkerTransformData.Pose);
        }
    }

    /// <summary>Only the first outcome is reported.</summary>
    public void Complete(bool success)
    {
        (var completion, onRestoreComplete) = (onRestoreComplete, null);
        // The field is emptied before the call, so a completion that leads back here finds nothing
        // to call.
        completion?.Invoke(success);
    }

    private void Bind(TrackedImage image, Transform root)
    {
        // Entries for this image that lack an offset are passed over, so a later entry for the
        // same image can still supply one.
        var saved = savedMarkers?.Values
            .Where(marker => marker.Text("markerImageName") == image.ReferenceName)
            .Select(marker => marker.ObjectField("transformToARRoot"))
            .FirstOrDefault(offset => offset is not null);
        if (saved is null)
        {
            return;
        }

        (_parentMarkerImage, _parentMarkerTransformData) = (image, MarkerOffset.Read(saved.Value));
        // The binding is already made at this point, so Rebake has a marker to measure from
        // although the root wasn't moved.
        if (ManualAlignmentManager.Instance is { IsKeepingCurrentPose: true })
        {
            Log.Info($"[ImageMarker] Marker detected during re-adjust: {image.ReferenceName} "
                + "→ pose apply skipped (IsKeepingCurrentPose=true)");
        }
        else
        {
            ApplyMarkerPose(image.Pose, root);
            Log.Info("[ImageMarker] ARObjectParent pose copied from marker: " + image.ReferenceName);
            GlassButtonHandler.Instance?.RepositionWebView();
        }

        Complete(true);
    }

    private void ApplyMarkerPose(Pose marker, Transform root)
    {
        // From here on the marker alone says where the root is.
        if (root.Parent is not null)
        {
            root.Owner.SetParent(null);
        }

        // Reverses MarkerOffset.Measure: marker x = 1 and offset x = 2 give root x = 3 when
        // nothing is rotated.
        root.Pose = marker * _parentMarkerTransformData.Pose;
        Log.Info($"[ImageMarker] ApplyMarkerPose: marker={marker}, forward={marker.Forward}, offset={_parentMarkerTransformData}, "
            + $"root={root.Position}");
    }
}
