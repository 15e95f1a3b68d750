/*
 * Sorts one frame's touches by count. While a pad is available, the first two of several touches
 * go to the two-finger gestures and the one-finger touch is cancelled; otherwise the first touch
 * goes by its phase to a button or to the one-finger gestures. An empty span lets a held button go
 * and ends the touch without a tap.
 */
using TavoGlass.Companion.Screens;

namespace TavoGlass.Companion.Touchpad;

/// <summary>Gives each frame's touches to a button, to the one-finger gestures or to the two-finger ones.</summary>
internal sealed class TouchRouter(CompanionScreens screens)
{
    private readonly OneFingerGestures _oneFinger = new(screens.Controls);
    private readonly TwoFingerGestures _twoFingers = new();

    private TouchButtons Buttons => screens.Buttons;

    private bool HasPad => !screens.IsLocked && screens.Current is Screen_.Controls or Screen_.Projection;

    public void HandleTouch(ReadOnlySpan<Touch> touches)
    {
        if (touches is [var first, var second, ..] && HasPad)
        {
            // The finger that outlasts the other does nothing until it lifts, because its pad touch ends here.
            Cancel();
            _twoFingers.Follow(first, second);
            return;
        }

        _twoFingers.Reset();
        if (touches is [var only, ..])
        {
            HandleFinger(only);
        }
        else
        {
            Cancel();
        }
    }

    private void HandleFinger(Touch touch)
    {
        var point = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(point);
                break;
            case TouchPhase.Ended:
                _oneFinger.EndTouch(allowTap: HasPad);
                Buttons.BtnRelease(point);
                break;
            case TouchPhase.Canceled:
                Cancel();
                break;
            // Takes the phases not named above. A finger still on its pressed button matches no
            // case, so the button stays down; once it slides off, the button is released and the
            // finger moves the pad.
            case var _ when !Buttons.IsOnPressed(point):
                Buttons.ReleaseBtn();
                _oneFinger.Move(point);
                break;
        }
    }

    private void Begin(Vector2 point)
    {
        // A button wins over the pad at the same point.
        if (Buttons.HitBtn(screens.Current, point) is not TouchButtons.None and var index)
        {
            Buttons.PressBtn(index);
        }
        else if (screens.Current == Screen_.Projection || (screens.Current == Screen_.Controls && screens.Controls.InPad(point)))
        {
            _oneFinger.Begin(point);
        }
    }

    private void Cancel()
    {
        Buttons.ReleaseBtn();
        _oneFinger.EndTouch(allowTap: false);
    }
}
