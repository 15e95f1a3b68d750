/*
 * Runs the image tracker for one job, restoring the root from a saved marker or measuring a marker
 * for saving. Starting a job replaces the one before and calls EnableTracking, which subscribes to
 * the tracker and starts a check of its image library. Every reported image goes through Handle,
 * to the MarkerRestore or into the measurement. A save ends with the first image it can measure,
 * while a restore keeps following until StopTracking. A missing tracker or an empty library ends
 * the job through Fail.
 */
using System.Text.Json;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.AR.Markers;

/// <summary>
/// Not stored: currentMode derives it from whichever job is set.
/// </summary>
public enum TrackingMode
{
    None = 0,
    RestoreARRoot = 1,
    SaveMarkerPose = 2,
}

/// <summary>Tracks printed images for one job at a time: to place the root from a saved marker, or to measure it for saving.</summary>
public sealed class ImageMarkerManager : SingleInstance<ImageMarkerManager>
{
    /// <summary>
    /// Counted in frames, so half a second at 60 frames a second.
    /// </summary>
    private const int LibraryChecks = 30;

    /// <summary>
    /// Looked up again for each job, and null before the first one or when no tracker is found.
    /// </summary>
    private ITrackedImageManager? imageManager;
    /// <summary>
    /// At most one of _restore and _save is set; the two are always assigned together. A job that
    /// is replaced by another doesn't get its completion called.
    /// </summary>
    private MarkerRestore? _restore;
    private SaveRequest? _save;
    /// <summary>
    /// Kept so that it can be stopped with its job; a check left over from an earlier job could
    /// otherwise fail the present one.
    /// </summary>
    private Routine? _libraryCheck;

    public TrackingMode currentMode =>
        _save is not null ? TrackingMode.SaveMarkerPose : _restore is not null ? TrackingMode.RestoreARRoot : TrackingMode.None;

    /// <summary>The image library proved to be empty.</summary>
    public bool LibraryUnavailable { get; private set; }

    /// <summary>After a success the root goes on following its marker, except while the wearer aligns it.</summary>
    public void TryRestoreFromMarker(OrderedDictionary<string, JsonElement>? markers, Transform? root, Action<bool> completion)
    {
        (_restore, _save) = (new MarkerRestore(markers, root, completion), null);
        // The job has to be in place first: EnableTracking may fail at once, and then calls the
        // completion before this method returns.
        EnableTracking();
    }

    /// <param name="markerId">Null names the marker after its image.</param>
    public void StartSaveMarkerPose(string? markerId, string? zoneId, Transform? root, Action<bool> completion)
    {
        (_restore, _save) = (null, new SaveRequest(markerId, zoneId, root, completion));
        EnableTracking();
    }

    /// <summary>Drops the job without calling its completion.</summary>
    public void StopTracking()
    {
        _libraryCheck?.Stop();
        imageManager?.TrackedImagesChanged -= OnTrackedImagesChanged;
        imageManager?.Enabled = false;
        (_restore, _save) = (null, null);
    }

    /// <summary>For leaving a zone. Its markers go too: one in view would bind again and move the next zone's content.</summary>
    public void ResetMarkerTracking()
    {
        StopTracking();
        Log.Info("[ImageMarker] Marker tracking reset (zone change or equivalent)");
    }

    /// <summary>Makes the root follow its marker from where the wearer has put it. The page's saved offset stays as it is.</summary>
    public void RebakeOffsetFromCurrentPose() => _restore?.Rebake();

    protected override void OnDestroy() => StopTracking();

    private void EnableTracking()
    {
        imageManager = Services.Find<ITrackedImageManager>();
        if (imageManager is null)
        {
            Log.Error("[ImageMarker] The XR origin needs a tracked-image manager with a reference image library");
            Log.Warning($"[ImageMarker] No tracked-image manager found for {currentMode}");
            // Reports the failure to the job right away, still inside the call that started it.
            Fail();
            return;
        }

        if (imageManager.Library is { } library)
        {
            Log.Info($"[ImageMarker] Library: runtime={library.IsRuntime}, count={library.ImageNames.Count}, "
                + $"images=[{string.Join(", ", library.ImageNames)}]");
        }
        else
        {
            // No reason to give up yet: the library may still appear in the following frames,
            // which CheckLibraryAsync watches.
            Log.Error("[ImageMarker] The tracked-image manager has no reference image library");
        }

        _restore?.LogExpected();
        // Removing the handler first keeps it subscribed once when a job follows another without
        // StopTracking; otherwise each change would be handled twice.
        imageManager.TrackedImagesChanged -= OnTrackedImagesChanged;
        imageManager.TrackedImagesChanged += OnTrackedImagesChanged;
        imageManager.Enabled = true;
        Log.Info($"[ImageMarker] Tracking enabled for {currentMode}, imageManager.enabled={imageManager.Enabled}");
        _libraryCheck?.Stop();
        _libraryCheck = StartRoutine(() => CheckLibraryAsync(imageManager));
    }

    /// <summary>
    /// Ends in one of three ways. A runtime library with images is fine; never seeing a runtime
    /// library only warns and leaves tracking on; one that was seen but stayed empty fails the job.
    /// </summary>
    private async Task CheckLibraryAsync(ITrackedImageManager manager)
    {
        var sawRuntimeLibrary = false;
        for (var i = 0; i < LibraryChecks; i++)
        {
            await Wait.Frame();
            sawRuntimeLibrary |= manager.Library is { IsRuntime: true };
            if (manager.Library is { IsRuntime: true, ImageNames.Count: > 0 and var count })
            {
                Log.Info($"[ImageMarker] Runtime library ready: count={count}");
                return;
            }
        }

        if (!sawRuntimeLibrary)
        {
            Log.Warning($"[ImageMarker] No runtime library was obtained in {LibraryChecks} frames");
            return;
        }

        Log.Error("[ImageMarker] The runtime image library is empty, so no marker can be detected. Each device's tracker needs the "
            + "library built for it: check that the reference images can be read and have a physical size.");
        // Set before Fail, so that the completion can already read it. It stays true for the life
        // of this instance.
        LibraryUnavailable = true;
        Fail();
    }

    private void Fail()
    {
        // StopTracking clears both fields, so the jobs are copied first. Stopping comes before the
        // completions, so a completion that starts a new job doesn't have it stopped again.
        var (restore, save) = (_restore, _save);
        StopTracking();
        restore?.Complete(false);
        save?.onSaveComplete(false);
    }

    private void OnTrackedImagesChanged(TrackedImageChanges changes)
    {
        var (added, updated, removed) = changes;
        if (added.Count + updated.Count + removed.Count > 0)
        {
            Log.Info($"[ImageMarker] trackedImagesChanged: added={added.Count}, updated={updated.Count}, removed={removed.Count}");
        }

        // A new image is handled whatever its state, an updated one only while it is being
        // tracked. Removed images are merely counted, and the root stays where it was last put.
        foreach (var image in added)
        {
            Log.Info($"[ImageMarker] ADDED: name='{image.ReferenceName}', state={image.State}");
            Handle(image);
        }

        foreach (var image in updated.Where(image => image.State == TrackingState.Tracking))
        {
            Handle(image);
        }
    }

    private void Handle(TrackedImage image)
    {
        _restore?.Handle(image);
        if (_save is not { saveARRoot: { } root } save)
        {
            return;
        }

        // The offset is the root's pose seen from the marker: unrotated, with the marker at x = 1
        // and the root at x = 3, it is x = 2.
        var (id, offset) = (save.saveMarkerId ?? image.ReferenceName, MarkerOffset.Measure(image.Pose, root.Pose).Pose);
        Log.Info($"[ImageMarker] Marker detected for save: {id} ({image.ReferenceName})");
        // This clears _save, so further images in the same change can't save again; the local copy
        // carries the job to its end.
        StopTracking();
        GlassButtonHandler.Instance?.RepositionWebView();
        // Sent before the completion, so the marker's data goes out ahead of the saved status. An
        // offset has no scale, hence the ones.
        MessageBridge.Instance?.SendSaveArMarker(save.saveZoneId, id, image.ReferenceName, offset.Position, offset.Rotation, Vector3.One);
        save.onSaveComplete(true);
    }

    private sealed record SaveRequest(string? saveMarkerId, string? saveZoneId, Transform? saveARRoot, Action<bool> onSaveComplete);
}
