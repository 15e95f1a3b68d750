using TavoGlass.Platform.Xr;
using static TavoGlass.Platform.Xr.HandJoint;

namespace TavoGlass.Pointing.Hands;

/// <summary>How straight each finger of a hand is: the cosine of its bend, and 0 for one that is not seen.</summary>
public readonly record struct PalmReading(float Index, float Middle, float Ring, float Little)
{
    public static PalmReading Of(IHandSubsystem hands, Handedness hand) => new(
        Extension(hands, hand, IndexMetacarpal, IndexProximal, IndexTip),
        Extension(hands, hand, MiddleMetacarpal, MiddleProximal, MiddleTip),
        Extension(hands, hand, RingMetacarpal, RingProximal, RingTip),
        Extension(hands, hand, LittleMetacarpal, LittleProximal, LittleTip));

    /// <summary>1 for a palm that faces the eye, -1 for the back of the hand; null when the joints do not tell.</summary>
    public static float? Facing(IHandSubsystem hands, Handedness hand, Vector3 eye)
    {
        if (hands.GetJointPose(hand, Palm)?.Position is not { } palm
            || hands.GetJointPose(hand, ThumbMetacarpal)?.Position is not { } thumb
            || hands.GetJointPose(hand, LittleMetacarpal)?.Position is not { } little)
        {
            return null;
        }

        var (normal, view) = (Vector3.Cross(little - palm, thumb - palm), palm - eye);
        if (normal.LengthSquared() < 1e-8f || view.LengthSquared() < 1e-6f)
        {
            return null;
        }

        var facing = Vector3.Dot(normal.Normalized(), view.Normalized());
        return hand == Handedness.Left ? -facing : facing;
    }

    public int CountAbove(float threshold) =>
        (Index > threshold ? 1 : 0) + (Middle > threshold ? 1 : 0) + (Ring > threshold ? 1 : 0) + (Little > threshold ? 1 : 0);

    private static float Extension(IHandSubsystem hands, Handedness hand, HandJoint metacarpal, HandJoint proximal, HandJoint tip)
    {
        var root = hands.GetJointPose(hand, metacarpal)?.Position;
        return hands.GetJointPose(hand, proximal)?.Position - root is { } toKnuckle
            && hands.GetJointPose(hand, tip)?.Position - root is { } toTip
            ? Vector3.Dot(toKnuckle.Normalized(), toTip.Normalized())
            : 0;
    }
}
