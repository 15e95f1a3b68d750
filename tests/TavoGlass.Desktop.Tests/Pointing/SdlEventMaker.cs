using System.Runtime.InteropServices;
using SDL;
using TavoGlass.Desktop.Controls;

namespace TavoGlass.Desktop.Tests.Pointing;

/// <summary>Hands a handler the events that the window would.</summary>
internal static class SdlEventMaker
{
    public static bool Key(this IInputHandler handler, SDL_Keycode key, SDL_Keymod mod = 0, SDL_Scancode scancode = 0, bool down = true)
    {
        var type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        return handler.Handle(new SDL_Event { key = new() { type = type, key = key, mod = mod, scancode = scancode, down = down } });
    }

    public static void LeftButton(this IInputHandler handler, bool down)
    {
        var type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        handler.Handle(new SDL_Event { button = new() { type = type, button = (byte)SDLButton.SDL_BUTTON_LEFT, x = 600, y = 400 } });
    }

    /// <summary>To this far from where <see cref="LeftButton"/> presses.</summary>
    public static void MoveMouse(this IInputHandler handler, float right, float down) =>
        handler.Handle(new SDL_Event { motion = new() { type = SDL_EventType.SDL_EVENT_MOUSE_MOTION, x = 600 + right, y = 400 + down } });

    public static unsafe void Text(this IInputHandler handler, string text, bool unfinished = false)
    {
        var bytes = Marshal.StringToCoTaskMemUTF8(text);
        handler.Handle(unfinished
            ? new SDL_Event { edit = new() { type = SDL_EventType.SDL_EVENT_TEXT_EDITING, text = (byte*)bytes } }
            : new SDL_Event { text = new() { type = SDL_EventType.SDL_EVENT_TEXT_INPUT, text = (byte*)bytes } });
        Marshal.FreeCoTaskMem(bytes);
    }
}
