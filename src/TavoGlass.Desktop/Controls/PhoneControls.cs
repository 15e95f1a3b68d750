using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>The mouse as fingers on the phone: the left button is one, a right drag two side by side, and the wheel spreads two.</summary>
public sealed class PhoneControls(World world, WindowLayout layout) : IInputHandler, ISimulated
{
    // In the phone's pixels.
    private const float RestingGap = 600;
    private const float SmallestGap = 60;
    private const float GapPerNotch = 54;

    // A wheel has no release, so its fingers lift after this pause.
    private const float WheelPauseSeconds = 0.25f;

    private Gesture _gesture;
    private Vector2 _pixel;
    private float _gap;
    private float _wheelIdle;

    private enum Gesture
    {
        None,
        Finger,
        Swipe,
        Pinch,
    }

    private bool IsButtonHeld => _gesture is Gesture.Finger or Gesture.Swipe;

    public bool Handle(in SDL_Event e)
    {
        if (e.Type == SDL_EventType.SDL_EVENT_MOUSE_WHEEL)
        {
            return Spread(new Vector2(e.wheel.mouse_x, e.wheel.mouse_y), e.wheel.y * GapPerNotch);
        }

        if (e.IsButtonPress(SDLButton.SDL_BUTTON_LEFT, out var point))
        {
            // A real finger also comes as a mouse press, and has been reported already.
            return e.button.which != SDL3.SDL_TOUCH_MOUSEID && Begin(Gesture.Finger, point);
        }

        if (e.IsButtonPress(SDLButton.SDL_BUTTON_RIGHT, out point))
        {
            return Begin(Gesture.Swipe, point);
        }

        var released = e.IsButtonRelease(_gesture == Gesture.Finger ? SDLButton.SDL_BUTTON_LEFT : SDLButton.SDL_BUTTON_RIGHT, out point);
        if (!IsButtonHeld || !(released || e.IsMouseMove(out point)))
        {
            return false;
        }

        _pixel = layout.ToScreenPixel(point, world.Screen);
        if (released)
        {
            Lift();
        }
        else
        {
            Report(TouchPhase.Moved);
        }

        return true;
    }

    public void Update(float seconds)
    {
        if (_gesture == Gesture.Pinch && (_wheelIdle += seconds) > WheelPauseSeconds)
        {
            Lift();
        }
    }

    private bool Begin(Gesture gesture, Vector2 point)
    {
        if (IsButtonHeld || !layout.Screen.Contains(point))
        {
            return false;
        }

        Lift();
        (_gesture, _pixel, _gap) = (gesture, layout.ToScreenPixel(point, world.Screen), gesture == Gesture.Finger ? 0 : RestingGap);
        Report(TouchPhase.Began);
        return true;
    }

    private bool Spread(Vector2 point, float by)
    {
        var goesOn = _gesture == Gesture.Pinch && _gap + by >= SmallestGap;
        if (!goesOn && !Begin(Gesture.Pinch, point))
        {
            return false;
        }

        (_gap, _wheelIdle) = (MathF.Max(_gap + by, SmallestGap), 0);
        Report(TouchPhase.Moved);
        return true;
    }

    private void Lift()
    {
        if (_gesture != Gesture.None)
        {
            // Two fingers land beside the mouse, where they must not work a button that nobody aimed at.
            Report(_gesture == Gesture.Finger ? TouchPhase.Ended : TouchPhase.Canceled);
            _gesture = Gesture.None;
        }
    }

    private void Report(TouchPhase phase)
    {
        var half = new Vector2(_gap / 2, 0);
        world.Input.ReportTouch(finger: 0, phase, _pixel - half);
        if (_gesture != Gesture.Finger)
        {
            world.Input.ReportTouch(finger: 1, phase, _pixel + half);
        }
    }
}
