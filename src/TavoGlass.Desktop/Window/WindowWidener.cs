using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Window;

/// <summary>Makes room for the phone on its side by moving the window's right edge, as far as the desktop reaches.</summary>
internal sealed unsafe class WindowWidener(GlWindow window)
{
    private int? _widthBefore;

    public void Widen(float pixels)
    {
        int left, width, height;
        SDL_Rect desktop;
        var handle = window.Handle;
        if (SDL_GetWindowPosition(handle, &left, null) && SDL_GetWindowSize(handle, &width, &height)
            && SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(handle), &desktop))
        {
            _widthBefore = width;
            var wider = Math.Min(width + (int)pixels, desktop.x + desktop.w - left);
            SDL_SetWindowSize(handle, Math.Max(width, wider), height);
        }
    }

    public void Restore()
    {
        if (_widthBefore is { } width)
        {
            _widthBefore = null;
            SDL_SetWindowSize(window.Handle, width, window.PixelSize.Height);
        }
    }
}
