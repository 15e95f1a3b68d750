using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

/// <summary>Once started it keeps initialising, until the test sets another status.</summary>
public sealed class FakeLocationService : ILocationService
{
    public bool IsEnabledByUser { get; set; } = true;

    public LocationStatus Status { get; set; }

    public LocationFix LastFix { get; set; }

    public void Start(float accuracyMetres, float updateDistanceMetres) => Status = LocationStatus.Initializing;

    public void Stop() => Status = LocationStatus.Stopped;
}
