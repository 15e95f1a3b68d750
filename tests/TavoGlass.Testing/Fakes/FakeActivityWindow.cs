/*
 * Remembers the window flags, system UI visibility and bar colours last set. The setters of the
 * bars pass through one helper that counts them and can fail; AddFlags goes round it, so it
 * neither counts nor throws.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeActivityWindow : IActivityWindow
{
    public WindowFlags Flags { get; private set; }

    public SystemUiFlags Visibility { get; private set; }

    public (uint StatusBar, uint NavigationBar) BarColors { get; private set; }

    /// <summary>How often the flags, the visibility or the colours of the bars were set.</summary>
    public int BarChanges { get; private set; }

    /// <summary>Thrown by everything that concerns the bars.</summary>
    public Exception? BarFailure { get; set; }

    public TopInsets? RootInsets { get => BarFailure is null ? field : throw BarFailure; set; }

    public int? StatusBarHeight { get; set; }

    public void AddFlags(WindowFlags flags) => Flags |= flags;

    /// <summary>
    /// Only bits inside the mask change: flags 0110 set with 0001 under mask 0011 become 0101.
    /// </summary>
    public void SetFlags(WindowFlags flags, WindowFlags mask) => Flags = Counted((Flags & ~mask) | (flags & mask));

    public void SetSystemUiVisibility(SystemUiFlags visibility) => Visibility = Counted(visibility);

    public void SetBarColors(uint statusBar, uint navigationBar) => BarColors = Counted((statusBar, navigationBar));

    /// <summary>
    /// Counts before it throws, so a failed attempt still shows in BarChanges while the property
    /// keeps its old value.
    /// </summary>
    private T Counted<T>(T value)
    {
        BarChanges++;
        return BarFailure is null ? value : throw BarFailure;
    }
}
