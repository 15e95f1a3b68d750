using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>The mouse as a finger on the phone.</summary>
public sealed class PhoneControls(World world, WindowLayout layout) : IInputHandler
{
    private bool _touching;

    public bool Handle(in SDL_Event e)
    {
        if (e.IsButtonPress(SDLButton.SDL_BUTTON_LEFT, out var point) && layout.Screen.Contains(point))
        {
            return Report(TouchPhase.Began, point);
        }

        if (_touching && e.IsMouseMove(out point))
        {
            return Report(TouchPhase.Moved, point);
        }

        return _touching && e.IsButtonRelease(SDLButton.SDL_BUTTON_LEFT, out point) && Report(TouchPhase.Ended, point);
    }

    private bool Report(TouchPhase phase, Vector2 point)
    {
        _touching = phase != TouchPhase.Ended;
        world.Input.ReportTouch(finger: 0, phase, layout.ToScreenPixel(point, world.Screen));
        return true;
    }
}
