using System.Globalization;
using System.Runtime.InteropServices;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>Looks at, and signals, the processes that a test has started.</summary>
public static class Processes
{
    public const int Interrupt = 2;
    public const int Kill = 9;
    public const int Terminate = 15;

    public static void Signal(int id, int signal) => _ = kill(id, signal);

    /// <summary>A process that has ended and only waits to be collected does not count.</summary>
    public static bool IsAlive(int id) => StatusOf(id) is [not "Z", ..];

    public static string CommandLineOf(int id) => Read($"/proc/{id}/cmdline").Replace('\0', ' ');

    /// <summary>The memory that is the process's own: without mapped files, which the system drops and reads again as it likes.</summary>
    public static double MegabytesOf(int id) =>
        Read($"/proc/{id}/status").Split("RssAnon:") is [_, var rest]
            ? double.Parse(rest.Split("kB")[0], CultureInfo.InvariantCulture) / 1024
            : 0;

    public static IReadOnlyList<int> DescendantsOf(int ancestor)
    {
        var children = Directory.EnumerateDirectories("/proc")
            .Select(folder => int.TryParse(Path.GetFileName(folder), CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id > 0)
            .ToLookup(id => StatusOf(id) is [_, var parent, ..] ? int.Parse(parent, CultureInfo.InvariantCulture) : 0);
        return [.. Below(ancestor)];

        IEnumerable<int> Below(int parent) => children[parent].SelectMany(child => Below(child).Prepend(child));
    }

    /// <summary>The fields after the program's name: its state, its parent, and so on.</summary>
    private static string[] StatusOf(int id) => Read($"/proc/{id}/stat").Split(')')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }

    [DllImport("libc")]
    private static extern int kill(int id, int signal);
}
