using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Launch;

internal static partial class ProcessImage
{
    /// <summary>
    /// Replaces this process by a fresh start of the program. Unlike a child, the new one stays the terminal's foreground job, and
    /// it cannot race the old one for the ports and the browser's profile.
    /// </summary>
    /// <exception cref="StartupException">Always, if it returns at all.</exception>
    public static void Restart(string[] arguments)
    {
        var executable = Environment.ProcessPath!;
        string[] program = Path.GetFileName(executable) == "dotnet" ? [executable, typeof(ProcessImage).Assembly.Location] : [executable];
        _ = execv(executable, [.. program, .. arguments, null]);
        throw new StartupException($"The program could not be started again: {Marshal.GetLastPInvokeErrorMessage()}.");
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int execv(string path, string?[] arguments);
}
