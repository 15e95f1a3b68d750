using SDL;
using TavoGlass.Desktop.Window;
using TavoGlass.Desktop.Xr.Hands;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;

namespace TavoGlass.Desktop.Controls;

/// <summary>The left button in the glasses view pinches the right hand, with Shift the left, with Ctrl both. P shows a palm.</summary>
public sealed class HandControls(SimulatedHands hands, WindowLayout layout) : IInputHandler
{
    // With this the page's content keeps about the pace of the mouse.
    private const float MetresPerPixel = 0.0005f;
    private const float MetresPerNotch = 0.02f;
    private const float DegreesPerPixel = 0.2f;

    private SDL_Keymod _modifiers;
    private Grip? _grip;
    private Vector2 _point;

    private static Handedness FreeHand => WebViewPointerBridge.Instance is { UseRightHand: false } ? Handedness.Right : Handedness.Left;

    public bool Handle(in SDL_Event e)
    {
        if (e.Type is SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP)
        {
            return HandleKey(e.key);
        }

        if (e.IsButtonPress(SDLButton.SDL_BUTTON_LEFT, out var point) && layout.Glasses.Contains(point))
        {
            var (both, left) = ((_modifiers & SDL_Keymod.SDL_KMOD_CTRL) != 0, (_modifiers & SDL_Keymod.SDL_KMOD_SHIFT) != 0);
            _grip?.Release();
            (_grip, _point) = (hands.BeginPinch(left: both || left, right: both || !left), point);
            return true;
        }

        return _grip is { } grip && Steer(grip, e);
    }

    private bool HandleKey(in SDL_KeyboardEvent key)
    {
        // From the events, not the keyboard's present state: a quick Shift-click is over by the time it is handled.
        _modifiers = key.mod;
        if (key.scancode != SDL_Scancode.SDL_SCANCODE_P)
        {
            return false;
        }

        hands.ShownPalm = key.down ? FreeHand : null;
        return true;
    }

    private bool Steer(Grip grip, in SDL_Event e)
    {
        if (e.IsMouseMove(out var point))
        {
            var pixels = (point - _point) / layout.Scale;
            _point = point;
            if (grip is { Left: true, Right: true })
            {
                grip.Turn(pixels.X * DegreesPerPixel);
            }
            else
            {
                grip.Move(new Vector3(pixels.X, -pixels.Y, 0) * MetresPerPixel);
            }
        }
        else if (e.Type == SDL_EventType.SDL_EVENT_MOUSE_WHEEL)
        {
            grip.Move(Vectors.Forward * e.wheel.y * MetresPerNotch);
        }
        else if (e.IsButtonRelease(SDLButton.SDL_BUTTON_LEFT, out _))
        {
            grip.Release();
            _grip = null;
        }
        else
        {
            return false;
        }

        return true;
    }
}
