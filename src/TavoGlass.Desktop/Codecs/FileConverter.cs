using System.ComponentModel;
using System.Diagnostics;

namespace TavoGlass.Desktop.Codecs;

/// <summary>An installed program that turns one file into another, run in a private folder that is removed afterwards.</summary>
/// <param name="package">The Debian package to name when the program is missing.</param>
internal sealed class FileConverter(string program, string package)
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(120);

    /// <param name="arguments">They name the two files without a folder.</param>
    /// <exception cref="InvalidDataException">The program is missing, failed, or did not finish in time.</exception>
    public async Task<byte[]> ConvertAsync(byte[] input, string inputName, string outputName, string[] arguments, CancellationToken stop)
    {
        var folder = Directory.CreateTempSubdirectory("tavoglass-convert-").FullName;
        try
        {
            await File.WriteAllBytesAsync(Path.Combine(folder, inputName), input, stop).ConfigureAwait(false);
            var output = Path.Combine(folder, outputName);
            return await RunAsync(folder, arguments, stop).ConfigureAwait(false) == 0 && File.Exists(output)
                ? await File.ReadAllBytesAsync(output, stop).ConfigureAwait(false)
                : throw new InvalidDataException($"{program} cannot read the file");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private async Task<int> RunAsync(string folder, string[] arguments, CancellationToken stop)
    {
        using var process = Start(folder, arguments);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(TimeLimit);

        // Killed from within the cancellation itself, since the application may be about to exit.
        using (limit.Token.Register(process.Kill))
        {
            await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        }

        stop.ThrowIfCancellationRequested();
        return process.ExitCode;
    }

    private Process Start(string folder, string[] arguments)
    {
        try
        {
            var process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                WorkingDirectory = folder,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;

            // What it prints is read and dropped, to keep it out of the log and the pipes from filling up.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }
        catch (Win32Exception error)
        {
            throw new InvalidDataException($"{program} cannot be started: install the package {package}", error);
        }
    }
}
