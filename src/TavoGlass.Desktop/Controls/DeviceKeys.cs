/*
 * Translates key presses in the window into key-down reports on the shared input state, through a
 * fixed table in which two physical keys may stand for the same device key.
 */
using SDL;

namespace TavoGlass.Desktop.Controls;

/// <summary>The keyboard's keys that stand for the device's.</summary>
public sealed class DeviceKeys(InputState input) : IInputHandler
{
    private static readonly Dictionary<SDL_Scancode, Key> Keys = new()
    {
        [SDL_Scancode.SDL_SCANCODE_RETURN] = Key.Return,
        [SDL_Scancode.SDL_SCANCODE_KP_ENTER] = Key.Return,
        [SDL_Scancode.SDL_SCANCODE_ESCAPE] = Key.Escape,
        [SDL_Scancode.SDL_SCANCODE_BACKSPACE] = Key.Backspace,
        [SDL_Scancode.SDL_SCANCODE_APPLICATION] = Key.Menu,
        [SDL_Scancode.SDL_SCANCODE_MENU] = Key.Menu,
        [SDL_Scancode.SDL_SCANCODE_LEFT] = Key.LeftArrow,
        [SDL_Scancode.SDL_SCANCODE_RIGHT] = Key.RightArrow,
        [SDL_Scancode.SDL_SCANCODE_UP] = Key.UpArrow,
        [SDL_Scancode.SDL_SCANCODE_DOWN] = Key.DownArrow,
    };

    /// <summary>
    /// Only a first press is taken. Repeats, releases and keys outside the table return false and
    /// so reach the handlers after this one.
    /// </summary>
    public bool Handle(in SDL_Event e)
    {
        if (!e.IsKeyPress(out var pressed) || !Keys.TryGetValue(pressed, out var key))
        {
            return false;
        }

        input.ReportKeyDown(key);
        return true;
    }
}
