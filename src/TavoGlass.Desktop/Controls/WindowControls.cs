/*
 * Passes the window's quit, redraw and focus events on to the world and the renderer.
 */
using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>What the window manager tells us: close, draw again, and who has the focus.</summary>
internal sealed class WindowControls(World world, GlassesWindow view) : IInputHandler
{
    public bool Handle(in SDL_Event e)
    {
        if (e.Type == SDL_EventType.SDL_EVENT_QUIT)
        {
            world.Quit();
        }
        else if (e.Type == SDL_EventType.SDL_EVENT_WINDOW_EXPOSED)
        {
            view.Renderer.Invalidate();
        }
        else if (e.Type is SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST)
        {
            world.Input.HasFocus = e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED;
        }

        // These events are never claimed, so the handlers after this one see them as well.
        return false;
    }
}
