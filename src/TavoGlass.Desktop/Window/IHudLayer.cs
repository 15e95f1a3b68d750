using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Window;

/// <summary>Something that the desktop or the simulated system draws over the application's picture. No camera sees it.</summary>
public interface IHudLayer
{
    void Draw(Painter painter, WindowLayout layout);
}
