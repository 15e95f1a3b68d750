using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Audio;

internal static class SdlAudio
{
    private static readonly Lock Gate = new();

    /// <summary>Starts SDL's audio once for the process. False when the desktop has no sound system; SDL's error says why.</summary>
    public static bool Start()
    {
        lock (Gate)
        {
            return SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) != 0 || SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }
}
