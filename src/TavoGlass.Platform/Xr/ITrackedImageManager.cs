namespace TavoGlass.Platform.Xr;

public enum TrackingState
{
    None,

    /// <summary>Seen before, but not now: the pose is the last one known.</summary>
    Limited,
    Tracking,
}

/// <summary>The printed images that can be recognised.</summary>
/// <param name="IsRuntime">False until the tracker has prepared the images; only then are the names final.</param>
public sealed record ReferenceImageLibrary(bool IsRuntime, IReadOnlyList<string> ImageNames);

/// <summary>A printed image in the room. The tracker keeps one object for it from "added" to "removed", and updates it in place.</summary>
public sealed class TrackedImage(string referenceName)
{
    public string ReferenceName => referenceName;

    /// <summary>Of the image's centre, in the tracking space.</summary>
    public Pose Pose { get; set; } = Pose.Identity;

    public TrackingState State { get; set; }
}

public readonly record struct TrackedImageChanges(
    IReadOnlyList<TrackedImage> Added, IReadOnlyList<TrackedImage> Updated, IReadOnlyList<TrackedImage> Removed);

/// <summary>Recognises printed images in the RGB camera's view. Main thread only.</summary>
public interface ITrackedImageManager
{
    /// <summary>Raised on the main thread, and only while <see cref="Enabled"/>.</summary>
    event Action<TrackedImageChanges>? TrackedImagesChanged;

    /// <summary>While true, the manager sees to its own camera images. Switching it off forgets what it has tracked.</summary>
    bool Enabled { get; set; }

    ReferenceImageLibrary? Library { get; }
}
