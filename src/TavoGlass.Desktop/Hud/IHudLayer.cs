using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Hud;

/// <summary>Something that the desktop or the simulated system draws over the application's picture. No camera sees it.</summary>
public interface IHudLayer
{
    void Draw(Painter painter, WindowLayout layout);
}
