using TavoGlass.Platform.Xr;

namespace TavoGlass.Testing.Fakes;

/// <summary>A hand is tracked while it has any joint.</summary>
public sealed class FakeHands : IHandSubsystem
{
    private readonly Dictionary<HandJoint, Vector3>[] _joints = [[], []];

    public bool IsRunning { get; set; } = true;

    public Dictionary<HandJoint, Vector3> this[Handedness hand] => _joints[(int)hand];

    /// <summary>Shows a hand whose thumb and index tips are <paramref name="gap"/> metres apart.</summary>
    public void Show(Handedness hand, float gap, Vector3 wrist = default)
    {
        this[hand][HandJoint.Wrist] = wrist;
        this[hand][HandJoint.ThumbTip] = Vector3.Zero;
        this[hand][HandJoint.IndexTip] = new Vector3(gap, 0, 0);
    }

    public void Hide(Handedness hand) => this[hand].Clear();

    public void Start() => IsRunning = true;

    public bool IsTracked(Handedness hand) => this[hand].Count > 0;

    public Pose? GetJointPose(Handedness hand, HandJoint joint) =>
        this[hand].TryGetValue(joint, out var position) ? new Pose(position, Quaternion.Identity) : null;
}
