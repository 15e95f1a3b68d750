/*
 * Opens an SDL window together with its OpenGL context and owns both until disposal. The
 * constructor depends on its order: video subsystem, driver check, context attributes, window,
 * context, shared context, and then the GL functions. A failure after the subsystem has started
 * goes through Dispose, which copes with a half-built object, before the StartupException is
 * thrown. Callers draw through Gl and show the result with Present.
 */
using SDL;
using Silk.NET.OpenGL;
using TavoGlass.Desktop.Rendering;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Window;

/// <summary>A resizable window with an OpenGL 3.3 core context, which is current on the thread that made it.</summary>
public sealed unsafe class GlWindow : IDisposable
{
    private const string NoDisplay = "There is no display: start the program in a desktop session, or install xvfb and use xvfb-run.";

    private readonly SDL_GLContextState* _context;
    private readonly SharedGlContext? _shared;
    private bool _disposed;

    /// <exception cref="StartupException">There is no display, or it has no OpenGL.</exception>
    public GlWindow(string title, PixelSize size, bool visible = true)
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new StartupException(NoDisplay);
        }

        // Left to itself, SDL settles for a driver that shows nothing.
        if (visible && SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && string.IsNullOrEmpty(SDL_GetHint(SDL_HINT_VIDEO_DRIVER)))
        {
            // Handle and both contexts are still null here, so this only gives back the video
            // subsystem.
            Dispose();
            throw new StartupException(NoDisplay);
        }

        // SDL uses these attributes when it creates the window and the context, so they must be
        // set before both.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        Handle = SDL_CreateWindow(title, size.Width, size.Height, visible ? flags : flags | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        _context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        _shared = _context is null ? null : new SharedGlContext();
        if (_shared is not { IsValid: true })
        {
            // Read before Dispose, whose own SDL calls could replace the error text.
            var reason = SDL_GetError();
            Dispose();
            throw new StartupException($"OpenGL 3.3 is not available ({reason}): install libgl1, libegl1 and libgl1-mesa-dri.");
        }

        Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    }

    public GL Gl { get; }

    public ISharedContext SharedContext => _shared!;

    public SDL_Window* Handle { get; }

    public PixelSize PixelSize
    {
        get
        {
            int width, height;
            // Asks for pixels rather than window units, because the two can differ on a
            // high-density display.
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new PixelSize(width, height);
        }
    }

    public void Present() => SDL_GL_SwapWindow(Handle);

    /// <summary>A wish that virtual screens ignore, so the frame loop has to keep its own pace as well.</summary>
    public void SetVerticalSync(bool enabled) => SDL_GL_SetSwapInterval(enabled ? 1 : 0);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // Goes in reverse order of creation; each part may be null when the constructor failed
        // midway.
        _shared?.Dispose();
        if (_context is not null)
        {
            SDL_GL_DestroyContext(_context);
        }

        if (Handle is not null)
        {
            SDL_DestroyWindow(Handle);
        }

        // Balances the constructor's SDL_InitSubSystem, which SDL counts, so _disposed must keep a
        // second call from getting here.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
