/*
 * Plays a positioning service: initialisation takes a token, metadata leads to a map, and in a
 * running session Recognise raises Localized. The steps do not check that earlier ones were done,
 * and cancellation tokens are not looked at. Failing names the one operation that throws.
 */
using TavoGlass.Platform.Positioning;

namespace TavoGlass.Testing.Fakes;

/// <summary>Has every map, and recognises one when the test says so.</summary>
public sealed class FakePositioning : IPositioningSdk
{
    public event Action<IReadOnlyList<MapFix>>? Localized;

    public Pose CameraOffset { get; set; } = Pose.Identity;

    public bool FlipVertical { get; set; }

    public bool IsReady { get; set; } = true;

    public float UpdateInterval { get; set; } = float.MaxValue;

    public bool BurstMode { get; set; }

    public ImageOrientation Orientation { get; private set; }

    public string? Token { get; private set; }

    /// <summary>
    /// Can be set to a pending or failed task, to try a slow or failing start. Token is stored in
    /// either case.
    /// </summary>
    public Task Initialization { get; set; } = Task.CompletedTask;

    /// <summary>
    /// Another text here plays metadata that arrives but carries an error; the call itself still
    /// succeeds.
    /// </summary>
    public string MetadataError { get; set; } = MapMetadata.NoError;

    /// <summary>The name of the operation that throws.</summary>
    public string? Failing { get; set; }

    public List<int> Maps { get; } = [];

    public bool IsSessionRunning { get; private set; }

    /// <summary>
    /// Does nothing outside a session. The id is not looked up in Maps, so a map that was never
    /// created can be reported too.
    /// </summary>
    public void Recognise(int mapId, Pose origin)
    {
        if (IsSessionRunning)
        {
            Localized?.Invoke([new MapFix(mapId, origin)]);
        }
    }

    public bool TrySetOrientation(ImageOrientation orientation)
    {
        Orientation = orientation;
        return true;
    }

    public Task InitializeAsync(string developerToken, CancellationToken cancel)
    {
        FailIf(nameof(InitializeAsync));
        Token = developerToken;
        return Initialization;
    }

    public Task<MapMetadata> GetMapMetadataAsync(int mapId, CancellationToken cancel)
    {
        FailIf(nameof(GetMapMetadataAsync));
        return Task.FromResult(new MapMetadata(mapId, MetadataError));
    }

    public Task<PositioningMap> CreateMapAsync(MapMetadata metadata, CancellationToken cancel)
    {
        FailIf(nameof(CreateMapAsync));
        Maps.Add(metadata.Id);
        return Task.FromResult(new PositioningMap(metadata.Id, [Vector3.Zero, Vector3.One]));
    }

    /// <summary>
    /// Leaves the session running.
    /// </summary>
    public void RemoveAllMaps() => Maps.Clear();

    public void StartSession()
    {
        FailIf(nameof(StartSession));
        IsSessionRunning = true;
    }

    public void StopSession() => IsSessionRunning = false;

    /// <summary>
    /// Called first in each operation, so a failure changes no state. The methods returning tasks
    /// are not async, so the exception leaves the call itself and not the task.
    /// </summary>
    private void FailIf(string operation)
    {
        if (Failing == operation)
        {
            throw new InvalidOperationException(operation + " failed");
        }
    }
}
