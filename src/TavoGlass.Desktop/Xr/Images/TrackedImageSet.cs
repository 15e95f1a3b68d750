/*
 * Keeps one image object per reference name between frames and sorts each call's sightings into
 * added, updated and removed. A name that drops out goes first to Limited and is forgotten only by
 * a later call, once its last sighting is old enough.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>Turns what single frames showed into images that are added, updated and removed.</summary>
internal sealed class TrackedImageSet
{
    private const double ForgetAfterSeconds = 60;

    private readonly Dictionary<string, (TrackedImage Image, double LastSeen)> _known = [];

    /// <summary>
    /// Reports no removals; a name seen afterwards counts as added, with a new object.
    /// </summary>
    public void Clear() => _known.Clear();

    /// <returns>Null when nothing has changed.</returns>
    public TrackedImageChanges? Apply(IReadOnlyDictionary<string, Pose> seen, double now)
    {
        List<TrackedImage> added = [], updated = [], removed = [];
        foreach (var (name, pose) in seen)
        {
            // An unknown name gives a default tuple, whose image is null.
            var image = _known.GetValueOrDefault(name).Image;
            (image is null ? added : updated).Add(image ??= new TrackedImage(name));
            (image.Pose, image.State) = (pose, TrackingState.Tracking);
            _known[name] = (image, now);
        }

        // The array is a snapshot, so removing entries below cannot disturb the loop.
        foreach (var (image, lastSeen) in _known.Values.Where(known => !seen.ContainsKey(known.Image.ReferenceName)).ToArray())
        {
            // Last seen at 10, an image turns Limited on the first call without it and is removed
            // on one after 70.
            if (image.State == TrackingState.Tracking)
            {
                image.State = TrackingState.Limited;
                updated.Add(image);
            }
            else if (now - lastSeen > ForgetAfterSeconds)
            {
                image.State = TrackingState.None;
                removed.Add(image);
                _known.Remove(image.ReferenceName);
            }
        }

        return added.Count + updated.Count + removed.Count > 0 ? new TrackedImageChanges(added, updated, removed) : null;
    }
}
