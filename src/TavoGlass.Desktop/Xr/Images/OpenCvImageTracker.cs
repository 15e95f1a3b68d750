using TavoGlass.Camera;
using TavoGlass.Desktop.Vision;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr.Images;

/// <summary>Tracks printed images in the RGB camera's frames.</summary>
/// <param name="cameraOffset">The camera's pose relative to the head.</param>
/// <param name="loadLibrary">Runs on a worker, when tracking is first switched on.</param>
public sealed class OpenCvImageTracker(IXrRuntime runtime, Pose cameraOffset, Func<ReferenceImage[]> loadLibrary)
    : ITrackedImageManager, ISimulated, IDisposable
{
    // Prints hang still and head tracking bridges the gaps, so more attempts would only cost power.
    private const float AttemptSeconds = 0.25f;

    private readonly FrameWorker<Dictionary<string, Pose>> _worker = new(runtime);
    private readonly TrackedImageSet _tracked = new();
    private Task<ReferenceImage[]>? _loading;
    private ReferenceImage[] _references = [];
    private bool _holdsCamera;
    private float _sinceAttempt;

    public event Action<TrackedImageChanges>? TrackedImagesChanged;

    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (value)
            {
                _loading ??= Task.Run(loadLibrary);
                _holdsCamera = _holdsCamera || ArCameraManagerProvider.Acquire() is not null;
            }
            else
            {
                Stop();
            }
        }
    }

    public ReferenceImageLibrary Library { get; private set; } = new(IsRuntime: false, []);

    public void Update(float seconds)
    {
        if (!Library.IsRuntime && _loading is { IsCompleted: true })
        {
            // Final before the result is taken, so that a load that threw does so once and leaves an empty library.
            Library = Library with { IsRuntime = true };
            _references = _loading.GetAwaiter().GetResult();
            Library = Library with { ImageNames = [.. _references.Select(reference => reference.Name)] };
        }

        if (_worker.TryCollect(out var seen) && _tracked.Apply(seen, Time.Now) is { } changes)
        {
            TrackedImagesChanged?.Invoke(changes);
        }

        _sinceAttempt += seconds;
        if (Enabled && _references.Length > 0 && _sinceAttempt >= AttemptSeconds && _worker.IsIdle && _worker.TryStart(Find))
        {
            _sinceAttempt = 0;
        }
    }

    public void Dispose()
    {
        _worker.Dispose();
        Task.WaitAny(_loading ?? Task.CompletedTask);
    }

    private void Stop()
    {
        _worker.Abandon();
        _tracked.Clear();
        if (_holdsCamera)
        {
            _holdsCamera = false;
            ArCameraManagerProvider.Release();
        }
    }

    private Dictionary<string, Pose> Find(GrayFrame frame, Pose head)
    {
        var (features, seen) = (Feature.Detect(frame.Image, ReferenceImage.FeaturesPerCell), new Dictionary<string, Pose>());
        foreach (var reference in _references)
        {
            if (reference.Find(frame, features) is { } pose)
            {
                seen[reference.Name] = head * cameraOffset * pose;
            }
        }

        return seen;
    }
}
