/*
 * Finds where downloaded maps lie around the device by matching camera frames against their
 * landmarks. InitializeAsync must come first, since the service needs the token; CreateMapAsync
 * then downloads a map and adds its locator to _maps. Once StartSession has run, Update drives the
 * rest: it collects a finished attempt, raises Localized and starts the next on the worker. _maps
 * is immutable and replaced whole, so a running attempt keeps the set it began with.
 */
using System.Collections.Immutable;
using TavoGlass.Desktop.Vision;
using TavoGlass.Platform.Positioning;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Positioning;

/// <summary>Visual positioning on this machine: maps come from the service, and no picture leaves the device.</summary>
public sealed class OpenCvPositioning(World world, IXrRuntime runtime, VisionSettings settings) : IPositioningSdk, ISimulated, IDisposable
{
    private const float ShownPointSpacing = 0.03f;

    private readonly FrameWorker<MapFix[]> _worker = new(runtime);
    private ImmutableDictionary<int, MapLocator> _maps = [];
    private MapService? _service;
    private Task? _loading;
    private bool _isRunning;
    private bool _isBursting;
    private float _sinceAttempt;

    public event Action<IReadOnlyList<MapFix>>? Localized;

    public Pose CameraOffset { get; set; } = Pose.Identity;

    public bool FlipVertical { get; set; }

    public bool IsReady => _loading is { IsCompletedSuccessfully: true };

    /// <summary>
    /// At this default no attempt falls due by time; only a burst starts one.
    /// </summary>
    public float UpdateInterval { get; set; } = float.MaxValue;

    /// <summary>
    /// Reads back what was last set, while _isBursting ends with the first fix; setting true again
    /// starts a new burst.
    /// </summary>
    public bool BurstMode
    {
        get;
        set => field = _isBursting = value;
    }

    private MapService Service => _service ?? throw new InvalidOperationException("Positioning has not been initialised.");

    /// <summary>The camera's pictures lie the same way whatever the screen does.</summary>
    public bool TrySetOrientation(ImageOrientation orientation) => orientation == ImageOrientation.LandscapeLeft;

    public Task InitializeAsync(string developerToken, CancellationToken cancel)
    {
        _service = new MapService(settings, developerToken);
        // One load serves all callers, so a caller's token ends only its own wait.
        return (_loading ??= Task.Run(OpenCv.Require, CancellationToken.None)).WaitAsync(cancel);
    }

    public Task<MapMetadata> GetMapMetadataAsync(int mapId, CancellationToken cancel) =>
        Task.Run(() => Service.GetMetadataAsync(mapId, cancel), cancel);

    public Task<PositioningMap> CreateMapAsync(MapMetadata metadata, CancellationToken cancel) => Task.Run(
        async () =>
        {
            var landmarks = await Service.DownloadAsync(metadata.Id, cancel);
            var locator = new MapLocator(landmarks);
            // Thinned for display, to one point per 3 cm grid cell: 0.031 and 0.040 m both round
            // to 1. The locator gets all landmarks.
            Vector3[] shown = [.. landmarks.Select(landmark => landmark.Position).DistinctBy(at => Vector3.Round(at / ShownPointSpacing))];

            // On the main thread, where cancelling happens too, so that a map cannot slip in after all have been removed.
            world.Post(() => _maps = cancel.IsCancellationRequested ? _maps : _maps.SetItem(metadata.Id, locator));
            return new PositioningMap(metadata.Id, shown);
        },
        cancel);

    public void RemoveAllMaps()
    {
        _maps = [];
        _worker.Abandon();
    }

    public void StartSession() => _isRunning = true;

    public void StopSession()
    {
        _isRunning = false;
        _worker.Abandon();
    }

    public void Update(float seconds)
    {
        _sinceAttempt += seconds;
        // An attempt that found nothing leaves a burst on, so the next need not wait for the
        // interval.
        if (_worker.TryCollect(out var fixes) && fixes.Length > 0)
        {
            _isBursting = false;
            Localized?.Invoke(fixes);
        }

        // TryAttempt stands last because it has an effect. The time is reset only when it
        // succeeds, so a failed start does not cost a whole interval.
        if (_isRunning && !_maps.IsEmpty && (_isBursting || _sinceAttempt >= UpdateInterval) && _worker.IsIdle && TryAttempt())
        {
            _sinceAttempt = 0;
        }
    }

    public void Dispose() => _worker.Dispose();

    private static IEnumerable<MapFix> Locate(ImmutableDictionary<int, MapLocator> maps, GrayFrame frame, Pose camera)
    {
        foreach (var (id, locator) in maps)
        {
            if (locator.Locate(frame) is { } origin)
            {
                yield return new MapFix(id, camera * origin);
            }
        }
    }

    private bool TryAttempt()
    {
        // Copied before the start, so that the attempt does not read fields that may change while
        // it runs.
        var (maps, offset) = (_maps, CameraOffset);
        return _worker.TryStart((frame, head) => [.. Locate(maps, frame, head * offset)], topRowFirst: FlipVertical);
    }
}
