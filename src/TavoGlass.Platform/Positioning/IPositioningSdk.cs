namespace TavoGlass.Platform.Positioning;

public enum ImageOrientation
{
    /// <summary>Whichever way the device's screen is turned.</summary>
    FollowScreen,
    LandscapeLeft,
}

/// <summary>What the service knows about a map.</summary>
/// <param name="Error"><see cref="NoError"/>, or why the service will not hand the map out.</param>
public sealed record MapMetadata(int Id, string Error = MapMetadata.NoError)
{
    public const string NoError = "none";
}

/// <summary>A map that is ready to be recognised.</summary>
/// <param name="Points">What to show of it, in the map's space.</param>
public sealed record PositioningMap(int Id, Vector3[] Points);

/// <summary>A map that was recognised in one camera image.</summary>
/// <param name="Origin">Where the map's space lies in the tracking space.</param>
public readonly record struct MapFix(int MapId, Pose Origin);

/// <summary>
/// Finds the glasses in a map of the room from the RGB camera's images; the caller keeps that camera running. Main thread only.
/// A task that fails says why in its exception, which never holds the developer token.
/// </summary>
public interface IPositioningSdk
{
    /// <summary>Raised on the main thread, while the session runs, with the maps that one image showed.</summary>
    event Action<IReadOnlyList<MapFix>>? Localized;

    /// <summary>The camera's pose relative to the head.</summary>
    Pose CameraOffset { get; set; }

    /// <summary>True when the camera's images come top row first.</summary>
    bool FlipVertical { get; set; }

    /// <summary>May turn true some time after <see cref="InitializeAsync"/> has ended.</summary>
    bool IsReady { get; }

    /// <summary>Seconds from one attempt to the next: 0 for every frame, <see cref="float.MaxValue"/> for never.</summary>
    float UpdateInterval { get; set; }

    /// <summary>Attempts follow each other without the interval until one succeeds.</summary>
    bool BurstMode { get; set; }

    /// <summary>False when this platform cannot override it.</summary>
    bool TrySetOrientation(ImageOrientation orientation);

    Task InitializeAsync(string developerToken, CancellationToken cancel);

    Task<MapMetadata> GetMapMetadataAsync(int mapId, CancellationToken cancel);

    /// <summary>Downloads the map for use on the device, with its alignment applied. A cancelled call adds no map.</summary>
    Task<PositioningMap> CreateMapAsync(MapMetadata metadata, CancellationToken cancel);

    void RemoveAllMaps();

    void StartSession();

    /// <summary>Harmless when no session runs.</summary>
    void StopSession();
}
