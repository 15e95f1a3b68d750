/*
 * Reports touch events from SDL as numbered fingers on the phone's screen. A finger gets its
 * number when it comes down inside the screen and keeps it, even if it slides outside, until it
 * lifts or is cancelled.
 */
using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>Real fingers on a touch screen, where they come down on the phone.</summary>
public sealed class PhoneFingers(World world, WindowLayout layout) : IInputHandler
{
    private readonly Dictionary<(SDL_TouchID, SDL_FingerID), int> _fingers = [];

    // The numbers below belong to the mouse.
    private int _nextFinger = 2;

    public bool Handle(in SDL_Event e)
    {
        if (PhaseOf(e.Type) is not { } phase)
        {
            return false;
        }

        // SDL gives finger positions as fractions of the window, so 0.5 in a window 1200 wide is
        // pixel 600.
        var (id, point) = ((e.tfinger.touchID, e.tfinger.fingerID), new Vector2(e.tfinger.x, e.tfinger.y) * layout.WindowSize);
        if (phase == TouchPhase.Began && layout.Screen.Contains(point))
        {
            _fingers.TryAdd(id, _nextFinger++);
        }

        // A finger that came down outside the phone has no number, so its later moves and its lift
        // are left to other handlers.
        if (!_fingers.TryGetValue(id, out var finger))
        {
            return false;
        }

        world.Input.ReportTouch(finger, phase, layout.ToScreenPixel(point, world.Screen));
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            // Forgotten only after the report, which still needs the number.
            _fingers.Remove(id);
        }

        return true;
    }

    private static TouchPhase? PhaseOf(SDL_EventType type) => type switch
    {
        SDL_EventType.SDL_EVENT_FINGER_DOWN => TouchPhase.Began,
        SDL_EventType.SDL_EVENT_FINGER_MOTION => TouchPhase.Moved,
        SDL_EventType.SDL_EVENT_FINGER_UP => TouchPhase.Ended,
        SDL_EventType.SDL_EVENT_FINGER_CANCELED => TouchPhase.Canceled,
        _ => null,
    };
}
