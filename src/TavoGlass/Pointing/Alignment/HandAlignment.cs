using TavoGlass.Platform.Xr;
using TavoGlass.Pointing.Hands;

namespace TavoGlass.Pointing.Alignment;

/// <summary>One pinching hand drags the AR content; two turn it about the vertical.</summary>
internal sealed class HandAlignment
{
    private const float SmallestTurnDegrees = 0.1f;
    private const float SmallestStepSquared = 1e-6f;

    private bool _xrealAlignLeftPinching;
    private bool _xrealAlignRightPinching;
    private bool _xrealAlignDragging;
    private bool _xrealAlignRotating;

    // Null when there is nothing to measure from: the next frame with a wrist then moves nothing.
    private Vector3? _xrealAlignDragLastHandPos;
    private float? _xrealAlignLastTwoHandAngle;
    private long _lastFrame;

    public void Update(IHandSubsystem hands)
    {
        var (left, right) = (HandReading.Of(hands, Handedness.Left), HandReading.Of(hands, Handedness.Right));
        var before = (_xrealAlignLeftPinching, _xrealAlignRightPinching);
        _xrealAlignLeftPinching = left.IsPinched(_xrealAlignLeftPinching);
        _xrealAlignRightPinching = right.IsPinched(_xrealAlignRightPinching);

        // Measuring from the other hand, or from before the gaze crossed the page, would make the content jump.
        if (before != (_xrealAlignLeftPinching, _xrealAlignRightPinching) || Time.Frame > _lastFrame + 1)
        {
            (_xrealAlignDragLastHandPos, _xrealAlignLastTwoHandAngle) = (null, null);
        }

        _lastFrame = Time.Frame;
        if (_xrealAlignLeftPinching && _xrealAlignRightPinching)
        {
            Turn(right.Wrist - left.Wrist);
        }
        else if (_xrealAlignLeftPinching || _xrealAlignRightPinching)
        {
            Drag(_xrealAlignRightPinching ? right.Wrist : left.Wrist);
        }
        else
        {
            Release();
        }
    }

    private void Turn(Vector3? leftToRight)
    {
        if (!_xrealAlignRotating)
        {
            (_xrealAlignRotating, _xrealAlignDragging) = (true, false);
            Log.Info("[WebViewPointerBridge] Xreal Alignment ROTATE START (both hands)");
        }

        float? heading = leftToRight is { } line ? MathF.Atan2(line.X, line.Z) * Angles.RadiansToDegrees : null;
        var step = Angles.Wrap180(heading - _xrealAlignLastTwoHandAngle ?? 0);
        _xrealAlignLastTwoHandAngle = heading;
        if (MathF.Abs(step) > SmallestTurnDegrees && AlignmentTarget.Root is { } root)
        {
            AlignmentTarget.Turn(root, step);
        }
    }

    private void Drag(Vector3? wrist)
    {
        if (!_xrealAlignDragging)
        {
            (_xrealAlignDragging, _xrealAlignRotating) = (true, false);
            Log.Info("[WebViewPointerBridge] Xreal Alignment drag START");
        }

        var step = wrist - _xrealAlignDragLastHandPos ?? Vector3.Zero;
        _xrealAlignDragLastHandPos = wrist;
        if (step.LengthSquared() > SmallestStepSquared)
        {
            AlignmentTarget.Root?.Position += step;
        }
    }

    private void Release()
    {
        if (_xrealAlignDragging || _xrealAlignRotating)
        {
            Log.Info($"[WebViewPointerBridge] Xreal Alignment {(_xrealAlignDragging ? "drag" : "ROTATE")} END");
            (_xrealAlignDragging, _xrealAlignRotating) = (false, false);
        }
    }
}
