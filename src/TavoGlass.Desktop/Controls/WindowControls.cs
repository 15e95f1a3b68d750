using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>What the window manager tells us: close, and draw again.</summary>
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

        return false;
    }
}
