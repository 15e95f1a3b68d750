using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Keeps the window's flags for those parts of the simulated system that act on them.</summary>
public sealed class DesktopActivityWindow : IActivityWindow
{
    public WindowFlags Flags { get; private set; }

    public void AddFlags(WindowFlags flags) => Flags |= flags;

    public void ClearFlags(WindowFlags flags) => Flags &= ~flags;
}
