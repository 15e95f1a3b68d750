/*
 * Plays an image tracker whose sightings come from the test: See keeps one tracked image per name,
 * gives it the pose and state, and raises the change event, all only while Enabled, which starts
 * out false. Switching off forgets the images, so the next sighting of a name counts as added
 * again.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeTrackedImages : ITrackedImageManager
{
    private readonly Dictionary<string, TrackedImage> _tracked = [];

    public event Action<TrackedImageChanges>? TrackedImagesChanged;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                _tracked.Clear();
            }
        }
    }

    /// <summary>
    /// See does not consult the library, so it also reports a name that is not listed here.
    /// </summary>
    public ReferenceImageLibrary? Library { get; set; } = new(IsRuntime: true, ["poster"]);

    /// <summary>Reports the image as added the first time, and as updated from then on.</summary>
    public void See(string name, Pose pose, TrackingState state = TrackingState.Tracking)
    {
        if (Enabled)
        {
            var isNew = _tracked.TryAdd(name, new TrackedImage(name));
            var image = _tracked[name];
            (image.Pose, image.State) = (pose, state);
            TrackedImagesChanged?.Invoke(isNew ? new TrackedImageChanges([image], [], []) : new TrackedImageChanges([], [image], []));
        }
    }
}
