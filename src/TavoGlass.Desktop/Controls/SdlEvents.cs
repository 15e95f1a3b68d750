/*
 * Tests an SDL event for one kind of input and hands out its key or point. The union is read
 * before the type is checked, so the out value means something only when the method returns true;
 * after false it may hold bytes of another kind of event.
 */
using SDL;

namespace TavoGlass.Desktop.Controls;

/// <summary>Reads SDL's event union. Points are window pixels from the top left.</summary>
public static class SdlEvents
{
    /// <summary>A key went down; its repeats do not count.</summary>
    public static bool IsKeyPress(this in SDL_Event e, out SDL_Scancode key)
    {
        // Harmless to read for other events, as the union's memory is there whatever the type.
        key = e.key.scancode;
        return e.Type == SDL_EventType.SDL_EVENT_KEY_DOWN && !e.key.repeat;
    }

    public static bool IsKeyRelease(this in SDL_Event e, out SDL_Scancode key)
    {
        key = e.key.scancode;
        return e.Type == SDL_EventType.SDL_EVENT_KEY_UP;
    }

    /// <summary>
    /// The point is filled in for a different button too, but only the requested one returns true.
    /// </summary>
    public static bool IsButtonPress(this in SDL_Event e, SDLButton button, out Vector2 point)
    {
        point = new Vector2(e.button.x, e.button.y);
        return e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN && e.button.Button == button;
    }

    public static bool IsButtonRelease(this in SDL_Event e, SDLButton button, out Vector2 point)
    {
        point = new Vector2(e.button.x, e.button.y);
        return e.Type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP && e.button.Button == button;
    }

    public static bool IsMouseMove(this in SDL_Event e, out Vector2 point)
    {
        point = new Vector2(e.motion.x, e.motion.y);
        return e.Type == SDL_EventType.SDL_EVENT_MOUSE_MOTION;
    }
}
