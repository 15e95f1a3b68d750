/*
 * Answers questions about the glasses from properties that a test can set. Supports looks in
 * Features only while IsConnected is true; the other properties answer in either state.
 */
using TavoGlass.Platform.Glasses;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeGlassesSdk : IGlassesSdk
{
    public HashSet<GlassesFeature> Features { get; } = [GlassesFeature.RgbCamera, GlassesFeature.PositionalTracking];

    /// <summary>While false, the feature queries throw.</summary>
    public bool IsConnected { get; set; } = true;

    public string DeviceType => "Fake";

    public bool IsOneSeries => true;

    public TrackingType TrackingType { get; set; } = TrackingType.SixDof;

    public Pose RgbCameraOffset { get; set; } = Pose.Identity;

    /// <summary>
    /// Can be set to null, to try code against an SDK that offers no notifications.
    /// </summary>
    public IGlassesNotifications? Notifications { get; set; } = new FakeGlassesNotifications();

    public bool Supports(GlassesFeature feature) =>
        IsConnected ? Features.Contains(feature) : throw new InvalidOperationException("not connected");
}

public sealed class FakeGlassesNotifications : IGlassesNotifications
{
    public bool ShowTrackingStateTips { get; set; } = true;
}
