namespace TavoGlass.Platform.Xr;

public enum ArSessionState
{
    Unsupported,
    NeedsInstall,
    Initializing,
    Tracking,
}

/// <summary>The runtime that drives the glasses: its loader and the subsystems that it provides. Main thread only.</summary>
public interface IXrRuntime
{
    event Action? LoaderStarted;

    event Action? LoaderStopped;

    /// <summary>There is an active loader and it has finished initialising.</summary>
    bool IsLoaderReady { get; }

    ArSessionState SessionState { get; }

    /// <summary>The head in the tracking space, whose origin is where the head was when tracking began.</summary>
    Pose HeadPose { get; }

    /// <summary>The vertical field of view of the display, in degrees.</summary>
    float DisplayFieldOfView { get; }

    IReadOnlyList<IHandSubsystem> HandSubsystems { get; }

    /// <summary>The glasses' RGB camera; null when the active loader has none.</summary>
    IXrCameraSubsystem? CameraSubsystem { get; }

    /// <summary>The projection of the display's first eye, between that camera's clipping planes; null while no display runs.</summary>
    Matrix4x4? FirstEyeProjection(SceneCamera camera);

    /// <summary>Stops the glasses, as the application does before it quits.</summary>
    void DeinitializeLoader();
}
