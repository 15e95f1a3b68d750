namespace TavoGlass.Platform.Android;

public enum LocationStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}

/// <summary>In degrees.</summary>
public readonly record struct LocationFix(float Latitude, float Longitude);

public interface ILocationService
{
    bool IsEnabledByUser { get; }

    LocationStatus Status { get; }

    /// <summary>Means something only while the status is <see cref="LocationStatus.Running"/>.</summary>
    LocationFix LastFix { get; }

    void Start(float accuracyMetres, float updateDistanceMetres);

    void Stop();
}
