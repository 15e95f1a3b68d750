using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Host;

/// <summary>The C library's allocator, which the GL driver uses.</summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    // The frame after a trim fetches its pages anew, so trims are rare.
    private static readonly TimeSpan TrimInterval = TimeSpan.FromSeconds(30);

    private static Timer? _trimmer;

    /// <summary>
    /// Software GL allocates and frees megabytes for each frame. Left to itself, the allocator returns them to the system each
    /// time, and getting the pages back can take longer than the drawing. What is kept is given back every half minute.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (OperatingSystem.IsLinux())
        {
            // Setting either stops the other from adapting, so both are set.
            _ = SetOption(TrimThreshold, 64 << 20);
            _ = SetOption(MapThreshold, 8 << 20);

            // Worker threads allocate from arenas of their own, none of which can grow as large as the threshold: without a trim, the
            // most that a load or a photo ever needed on one of them would stay resident for good.
            _trimmer ??= new Timer(_ => ReturnFreedMemory(), null, TrimInterval, TrimInterval);
        }
    }

    /// <summary>Gives the system the free pages of every arena, the main thread's too. Takes some milliseconds, locking each in turn.</summary>
    public static void ReturnFreedMemory()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = Trim(0);
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
