namespace TavoGlass.Platform.Xr;

public enum Handedness
{
    Left,
    Right,
}

public enum HandJoint
{
    Wrist,
    Palm,
    ThumbMetacarpal,
    ThumbProximal,
    ThumbTip,
    IndexMetacarpal,
    IndexProximal,
    IndexTip,
    MiddleMetacarpal,
    MiddleProximal,
    MiddleTip,
    RingMetacarpal,
    RingProximal,
    RingTip,
    LittleMetacarpal,
    LittleProximal,
    LittleTip,
}

public interface IHandSubsystem
{
    bool IsRunning { get; }

    void Start();

    bool IsTracked(Handedness hand);

    /// <summary>In the same space as the head; null when this joint is not seen.</summary>
    Pose? GetJointPose(Handedness hand, HandJoint joint);
}
