using TavoGlass.Platform.Glasses;

namespace TavoGlass.Camera.Gray;

/// <summary>The way to the tracking cameras' entry points.</summary>
public static class XREALGrayCamera
{
    public const string LIB = "XREALXRPlugin";

    /// <exception cref="DllNotFoundException">These glasses do not come with the library.</exception>
    public static IGrayCameraLibrary Library =>
        Services.Find<IGrayCameraLibrary>() ?? throw new DllNotFoundException($"The library '{LIB}' is not available");
}
