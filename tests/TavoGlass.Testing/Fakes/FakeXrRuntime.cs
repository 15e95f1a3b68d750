/*
 * Holds the state of an XR runtime for tests: head pose, session, hands, and a camera that is
 * reachable only while the loader is ready. The loader is ready from the start without
 * LoaderStarted having been raised; only StartLoader raises it. Starting and stopping set the flag
 * before they raise their event, so a handler already sees the new state.
 */
using TavoGlass.Platform.Xr;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeXrRuntime : IXrRuntime
{
    /// <summary>
    /// Set in the constructor because a property initialiser cannot refer to Hands, another
    /// instance member.
    /// </summary>
    public FakeXrRuntime() => HandSubsystems = [Hands];

    public event Action? LoaderStarted;

    public event Action? LoaderStopped;

    public bool IsLoaderReady { get; set; } = true;

    public ArSessionState SessionState { get; set; } = ArSessionState.Tracking;

    public Pose HeadPose { get; set; } = Pose.Identity;

    public float DisplayFieldOfView => 30;

    public FakeHands Hands { get; } = new();

    public IReadOnlyList<IHandSubsystem> HandSubsystems { get; set; }

    public FakeXrCamera Camera { get; } = new();

    public IXrCameraSubsystem? CameraSubsystem => IsLoaderReady ? Camera : null;

    public Matrix4x4? EyeProjection { get; set; }

    /// <summary>
    /// The same answer for any camera, and null until a test sets EyeProjection.
    /// </summary>
    public Matrix4x4? FirstEyeProjection(SceneCamera camera) => EyeProjection;

    /// <summary>Turns the head towards a point; the camera follows in the next frame.</summary>
    public void LookAt(Vector3 point) => HeadPose = HeadPose with { Rotation = Rotations.Look(point - HeadPose.Position) };

    public void StartLoader()
    {
        IsLoaderReady = true;
        LoaderStarted?.Invoke();
    }

    public void DeinitializeLoader()
    {
        IsLoaderReady = false;
        LoaderStopped?.Invoke();
    }
}
