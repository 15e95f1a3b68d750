namespace TavoGlass.Platform.Glasses;

public enum GlassesFeature
{
    RgbCamera,
    PositionalTracking,
}

public enum TrackingType
{
    SixDof = 0,
    ThreeDof = 1,
    ZeroDof = 2,
}

/// <summary>What the XREAL glasses tell about themselves. Any query may throw until they have finished connecting.</summary>
public interface IGlassesSdk
{
    string DeviceType { get; }

    bool IsOneSeries { get; }

    TrackingType TrackingType { get; }

    /// <summary>The RGB camera's pose relative to the head.</summary>
    Pose RgbCameraOffset { get; }

    /// <summary>Null until the SDK has set up its notifications, some time after start-up.</summary>
    IGlassesNotifications? Notifications { get; }

    bool Supports(GlassesFeature feature);
}

public interface IGlassesNotifications
{
    /// <summary>Whether the glasses put up a dialog of their own when tracking is poor.</summary>
    bool ShowTrackingStateTips { get; set; }
}
