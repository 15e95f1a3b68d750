/*
 * Answers as the glasses' runtime from a shared head object and a single ready flag. Starting and
 * stopping the loader flips that flag, on which the session state, camera and projection depend;
 * the head pose stays available throughout.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr;

/// <summary>Glasses whose tracking is perfect and whose loader runs from the start.</summary>
public sealed class SimulatedXrRuntime(SimulatedHead head, float displayFieldOfView) : IXrRuntime
{
    public event Action? LoaderStarted;

    public event Action? LoaderStopped;

    public bool IsLoaderReady { get; private set; } = true;

    public ArSessionState SessionState => IsLoaderReady ? ArSessionState.Tracking : ArSessionState.Initializing;

    public Pose HeadPose => head.Pose;

    public float DisplayFieldOfView => displayFieldOfView;

    public IReadOnlyList<IHandSubsystem> HandSubsystems { get; set; } = [];

    public IXrCameraSubsystem? CameraSubsystem
    {
        // Stopping only hides the subsystem: the stored one is returned again after a restart.
        get => IsLoaderReady ? field : null;
        set;
    }

    public Matrix4x4? FirstEyeProjection(SceneCamera camera) =>
        IsLoaderReady ? Projection.Perspective(displayFieldOfView, camera.Aspect, camera.Near, camera.Far) : null;

    public void StartLoader() => SetLoader(running: true, LoaderStarted);

    public void DeinitializeLoader() => SetLoader(running: false, LoaderStopped);

    /// <summary>
    /// Repeated calls raise nothing. The flag changes before the event, so handlers already read
    /// the new state.
    /// </summary>
    private void SetLoader(bool running, Action? changed)
    {
        if (IsLoaderReady != running)
        {
            IsLoaderReady = running;
            changed?.Invoke();
        }
    }
}
