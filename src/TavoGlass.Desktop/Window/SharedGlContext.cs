/*
 * Provides a second OpenGL context, tied to a hidden one-pixel window, that shares objects with
 * the context current at construction. Construct it on the thread whose drawing context is
 * current; Use then makes the shared context current for one piece of work, and Dispose destroys
 * it before its window.
 */
using SDL;
using TavoGlass.Desktop.Rendering;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Window;

/// <summary>Not every driver has contexts without a surface, so this one gets a window that never shows.</summary>
internal sealed unsafe class SharedGlContext : ISharedContext, IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    /// <summary>Shares with the calling thread's context, which stays current.</summary>
    public SharedGlContext()
    {
        var drawingWindow = SDL_GL_GetCurrentWindow();
        var drawingContext = SDL_GL_GetCurrentContext();
        // SDL reads this attribute when a context is created, so it is on only for that call; left
        // on, later contexts would share too.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        _window = SDL_CreateWindow("", 1, 1, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        _context = _window is null ? null : SDL_GL_CreateContext(_window);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);
        // Creating a context also makes it current, so the caller's own has to be put back.
        SDL_GL_MakeCurrent(drawingWindow, drawingContext);
    }

    public bool IsValid => _context is not null;

    public void Use(Action work)
    {
        SDL_GL_MakeCurrent(_window, _context);
        try
        {
            work();
        }
        finally
        {
            // Runs even if the work throws, because a context can be current on only one thread at
            // a time. The calling thread is left with no current context, not with its earlier
            // one.
            SDL_GL_MakeCurrent(_window, null);
        }
    }

    public void Dispose()
    {
        if (_context is not null)
        {
            SDL_GL_DestroyContext(_context);
        }

        if (_window is not null)
        {
            SDL_DestroyWindow(_window);
        }
    }
}
