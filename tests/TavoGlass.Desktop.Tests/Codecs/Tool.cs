/*
 * Runs an installed program in a temporary folder and returns the bytes of the file it wrote
 * there.
 */
using System.Diagnostics;

namespace TavoGlass.Desktop.Tests.Codecs;

public static class Tool
{
    /// <summary>Makes a fixture with an installed program. Its arguments name the files "{in}" and "{out}".</summary>
    public static byte[] Make(string program, string arguments, string output, (string Name, byte[] Bytes)? input = null)
    {
        using var folder = new TemporaryFolder();
        if (input is var (name, bytes))
        {
            File.WriteAllBytes(folder[name], bytes);
        }

        using var process = Process.Start(new ProcessStartInfo(program, arguments.Replace("{in}", input?.Name).Replace("{out}", output))
        {
            WorkingDirectory = folder.Path,
            RedirectStandardOutput = true,
        })!;
        // Drained before the wait, because a program blocked on a full pipe would never exit.
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return File.ReadAllBytes(folder[output]);
    }

    /// <summary>
    /// The doubled braces leave a literal {out} in the string, which Make then replaces.
    /// </summary>
    public static byte[] Ffmpeg(string arguments, string output, (string Name, byte[] Bytes)? input = null) =>
        Make("ffmpeg", $"-nostdin -loglevel error {arguments} {{out}}", output, input);
}
