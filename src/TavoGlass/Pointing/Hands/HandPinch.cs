using TavoGlass.Pointing.Gaze;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing.Hands;

/// <summary>The pointing hand as a button: a pinch in one place is a tap, and a pinch that travels drags the page.</summary>
internal sealed class HandPinch(PointerTargets targets, GazeCaster gaze)
{
    private const float XREAL_PINCH_COOLDOWN_TIME = 0.15f;
    private const float XREAL_HAND_DRAG_THRESHOLD = 0.03f;
    private const float FIRST_SCROLL_FACTOR = 0.3f;
    private const float SmallestWristStep = 0.005f;

    // The page's y runs downwards.
    private static readonly Vector2 ScrollGain = new(6, -6);

    private HandReading _hand;
    private bool _xrealSeenOpenHand;
    private float _xrealPinchCooldown;
    private Vector3 _xrealHandPinchOrigin;
    private Vector3 handPinchStartPos;
    private bool _hasOrigin;
    private bool isPinching;
    private bool isPinchDragging;
    private bool isFirstPinchScroll;
    private Vector2 pinchDownNormalizedPoint;
    private GazeTarget pinchTargetAtDown;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Follows <see cref="Released"/> unless the pinch had become a drag.</summary>
    public event Action? Tapped;

    /// <summary>The hand has been seen open. One that comes into view already closed is holding something, not clicking.</summary>
    public bool IsArmed => _xrealSeenOpenHand;

    public void Disarm() => _xrealSeenOpenHand = false;

    public void ForgetSecondary()
    {
        if (pinchTargetAtDown == GazeTarget.Secondary)
        {
            pinchTargetAtDown = GazeTarget.None;
        }
    }

    /// <summary>Call in every frame that has hand data, before <see cref="Evaluate"/> and <see cref="Drag"/>.</summary>
    public void Observe(HandReading hand)
    {
        _hand = hand;
        _xrealSeenOpenHand &= hand.IsTracked;
    }

    public void Evaluate()
    {
        _xrealSeenOpenHand |= !isPinching && _hand.IsOpen;
        if (_xrealPinchCooldown > 0)
        {
            _xrealPinchCooldown -= Time.Delta;
        }
        else if (isPinching && !_hand.IsPinched(held: true))
        {
            End();
        }
        else if (!isPinching && _xrealSeenOpenHand && _hand.IsPinched(held: false))
        {
            Begin();
        }
    }

    public void Drag()
    {
        if (!isPinching || !gaze.gazeHittingWebView || _hand.Wrist is not { } lastHandPos)
        {
            return;
        }

        // A wrist that was hidden when the pinch began is measured from where it first shows, not from the pinch before.
        if (!_hasOrigin)
        {
            MeasureFrom(lastHandPos);
        }

        var step = (lastHandPos - handPinchStartPos).XY();
        handPinchStartPos = lastHandPos;
        isPinchDragging |= (lastHandPos - _xrealHandPinchOrigin).XY().Length() > XREAL_HAND_DRAG_THRESHOLD;
        if (isPinchDragging && step.Length() > SmallestWristStep)
        {
            var factor = isFirstPinchScroll ? FIRST_SCROLL_FACTOR : 1;
            isFirstPinchScroll = false;
            PageScroll.Drag(targets.ViewOf(pinchTargetAtDown), pinchDownNormalizedPoint, step * ScrollGain * factor);
        }
    }

    private void MeasureFrom(Vector3 wrist) => (_xrealHandPinchOrigin, handPinchStartPos, _hasOrigin) = (wrist, wrist, true);

    private void Begin()
    {
        (isPinching, isPinchDragging, isFirstPinchScroll, _hasOrigin) = (true, false, true, false);
        (pinchDownNormalizedPoint, pinchTargetAtDown) = (gaze.gazeNormalizedPoint, gaze.currentGazeTarget);
        if (_hand.Wrist is { } wrist)
        {
            MeasureFrom(wrist);
        }

        Pressed?.Invoke();
        Log.Info($"[WebViewPointerBridge] Xreal Pinch START at gaze ({pinchDownNormalizedPoint.X:F2}, {pinchDownNormalizedPoint.Y:F2})");
    }

    private void End()
    {
        var dragged = isPinchDragging;
        (isPinching, isPinchDragging, _xrealPinchCooldown) = (false, false, XREAL_PINCH_COOLDOWN_TIME);
        Released?.Invoke();
        if (!dragged)
        {
            Tapped?.Invoke();
        }

        Log.Info($"[WebViewPointerBridge] Xreal Pinch END (dragged={dragged})");
    }
}
