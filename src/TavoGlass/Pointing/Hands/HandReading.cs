using TavoGlass.Platform.Xr;

namespace TavoGlass.Pointing.Hands;

/// <summary>What pinching needs to know of one hand in one frame. A joint that is not seen leaves its value null.</summary>
/// <param name="TipDistance">Metres from the tip of the thumb to that of the index finger.</param>
public readonly record struct HandReading(bool IsTracked, float? TipDistance, Vector3? Wrist)
{
    public const float XREAL_PINCH_DOWN_DIST = 0.03f;
    public const float XREAL_PINCH_UP_DIST = 0.05f;

    public bool IsOpen => TipDistance > XREAL_PINCH_UP_DIST;

    public static HandReading Of(IHandSubsystem hands, Handedness hand)
    {
        if (!hands.IsTracked(hand))
        {
            return default;
        }

        var gap = hands.GetJointPose(hand, HandJoint.ThumbTip)?.Position - hands.GetJointPose(hand, HandJoint.IndexTip)?.Position;
        return new HandReading(IsTracked: true, gap?.Length(), hands.GetJointPose(hand, HandJoint.Wrist)?.Position);
    }

    /// <summary>A pinch that is held survives a wider gap than it took to begin, so that jitter cannot end it.</summary>
    public bool IsPinched(bool held) => TipDistance <= (held ? XREAL_PINCH_UP_DIST : XREAL_PINCH_DOWN_DIST);
}
