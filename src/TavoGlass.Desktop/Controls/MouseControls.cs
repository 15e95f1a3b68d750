using SDL;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Controls;

/// <summary>On a device without hands, the mouse is a mouse on the device's own screen.</summary>
public sealed class MouseControls(World world, WindowLayout layout) : IInputHandler
{
    public bool Handle(in SDL_Event e)
    {
        var pressed = e.IsButtonPress(SDLButton.SDL_BUTTON_LEFT, out var point);
        if (pressed || e.IsButtonRelease(SDLButton.SDL_BUTTON_LEFT, out point))
        {
            world.Input.ReportMouseButton(pressed);
        }
        else if (!e.IsMouseMove(out point))
        {
            return false;
        }

        world.Input.MousePosition = layout.Screen.Contains(point) ? layout.ToScreenPixel(point, world.Screen) : null;
        return true;
    }
}
