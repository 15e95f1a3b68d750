using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>A receiver that finds the place given in the settings half a second after it starts, or fails when there is none.</summary>
public sealed class SimulatedLocation(Clock clock, LocationFix? place) : ILocationService
{
    private const double SecondsToFix = 0.5;

    private double? _startedAt;

    public bool IsEnabledByUser => place is not null;

    public LocationStatus Status =>
        _startedAt is null ? LocationStatus.Stopped
        : place is null ? LocationStatus.Failed
        : clock.Now - _startedAt < SecondsToFix ? LocationStatus.Initializing
        : LocationStatus.Running;

    public LocationFix LastFix => place ?? default;

    public void Start(float accuracyMetres, float updateDistanceMetres) => _startedAt ??= clock.Now;

    public void Stop() => _startedAt = null;
}
