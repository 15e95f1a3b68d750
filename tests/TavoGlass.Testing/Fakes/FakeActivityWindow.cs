using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeActivityWindow : IActivityWindow
{
    public WindowFlags Flags { get; private set; }

    public void AddFlags(WindowFlags flags) => Flags |= flags;
}
