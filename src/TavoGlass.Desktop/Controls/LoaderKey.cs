using SDL;
using TavoGlass.Desktop.Xr;

namespace TavoGlass.Desktop.Controls;

/// <summary>F2 stops and starts the XR loader, as unplugging the glasses and plugging them in would.</summary>
public sealed class LoaderKey(SimulatedXrRuntime runtime) : IInputHandler
{
    public bool Handle(in SDL_Event e)
    {
        if (!e.IsKeyPress(out var key) || key != SDL_Scancode.SDL_SCANCODE_F2)
        {
            return false;
        }

        if (runtime.IsLoaderReady)
        {
            runtime.DeinitializeLoader();
        }
        else
        {
            runtime.StartLoader();
        }

        return true;
    }
}
