using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Controls;

public interface IInputHandler
{
    /// <summary>True keeps the event from the handlers after this one.</summary>
    bool Handle(in SDL_Event e);
}

/// <summary>Hands the window's events to the first handler that takes them.</summary>
public sealed class WindowEvents
{
    public List<IInputHandler> Handlers { get; } = [];

    public unsafe void Pump()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            Dispatch(next);
        }
    }

    public void Dispatch(in SDL_Event e)
    {
        // Everyone hears of a release: whoever took the press may no longer be first in line.
        var isRelease = e.Type is SDL_EventType.SDL_EVENT_KEY_UP or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        foreach (var handler in Handlers)
        {
            if (handler.Handle(e) && !isRelease)
            {
                return;
            }
        }
    }
}
