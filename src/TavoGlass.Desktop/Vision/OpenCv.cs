using OpenCvSharp;

namespace TavoGlass.Desktop.Vision;

/// <summary>The native library, which is large and optional: a worker loads it when it is first needed.</summary>
internal static class OpenCv
{
    private static readonly Lazy<bool> Loaded = new(TryLoad);

    /// <exception cref="PlatformNotSupportedException">It cannot be loaded on this machine.</exception>
    public static void Require()
    {
        if (!Loaded.Value)
        {
            throw new PlatformNotSupportedException("OpenCV cannot be loaded. It needs x64 Linux and the packages libgtk-3-0 and libatomic1.");
        }
    }

    private static bool TryLoad()
    {
        try
        {
            // Its own pool would take every core from the window and the browser.
            Cv2.SetNumThreads(1);
            return true;
        }
        catch (Exception error) when (error is TypeInitializationException or DllNotFoundException or OpenCvSharpException)
        {
            return false;
        }
    }
}
