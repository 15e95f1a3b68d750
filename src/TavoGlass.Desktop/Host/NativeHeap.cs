using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Host;

/// <summary>The C library's allocator, which the GL driver uses.</summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    /// <summary>
    /// Software GL allocates and frees megabytes for each frame. Left to itself, the allocator returns them to the system each
    /// time, and getting the pages back can take longer than the drawing.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (OperatingSystem.IsLinux())
        {
            // Setting either stops the other from adapting, so both are set.
            _ = SetOption(TrimThreshold, 64 << 20);
            _ = SetOption(MapThreshold, 8 << 20);
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
