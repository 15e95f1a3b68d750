using TavoGlass.Platform.Glasses;

namespace TavoGlass.Desktop.Glasses;

/// <summary>Answers for the simulated glasses. On another maker's device the SDK finds none, and so no features.</summary>
public sealed class SimulatedGlassesSdk(bool isConnected, bool hasRgbCamera) : IGlassesSdk, IGlassesNotifications
{
    public string DeviceType => isConnected ? "Simulated" : "None";

    public bool IsOneSeries => isConnected;

    public TrackingType TrackingType => isConnected ? TrackingType.SixDof : TrackingType.ZeroDof;

    /// <summary>The simulated camera sits between the eyes.</summary>
    public Pose RgbCameraOffset => Pose.Identity;

    public IGlassesNotifications? Notifications => this;

    /// <summary>Simulated tracking is never poor, so no tip appears either way.</summary>
    public bool ShowTrackingStateTips { get; set; } = true;

    public bool Supports(GlassesFeature feature) => feature == GlassesFeature.RgbCamera ? hasRgbCamera : isConnected;
}
