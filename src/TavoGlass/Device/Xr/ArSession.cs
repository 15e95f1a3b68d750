using TavoGlass.Platform.Xr;

namespace TavoGlass.Device.Xr;

/// <summary>The tracking framework's session: tracking runs while one is active in a scene.</summary>
public sealed class ArSession : Component
{
    public static ArSessionState State => Services.Find<IXrRuntime>()?.SessionState ?? ArSessionState.Unsupported;
}
