/*
 * Starts the site on the default or given port and waits until SIGINT or SIGTERM completes a task,
 * then disposes of the site. The exit code is 0 after a signal, 1 when an IOException ends the run
 * and 2 for bad arguments.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace TavoGlass.Sample;

/// <summary>Runs the site alone, for a program started with --no-sample or for an ordinary browser.</summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        var settings = new SampleSettings();
        if (args is ["--port", var text] && ushort.TryParse(text, CultureInfo.InvariantCulture, out var port))
        {
            settings = settings with { Port = port };
        }
        else if (args.Length > 0)
        {
            Console.Error.WriteLine("Usage: TavoGlass.Sample [--port NUMBER]");
            return 2;
        }

        // Lets Main resume on another thread than the one that handles the signal.
        var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            await using var site = await SampleSite.StartAsync(settings);
            Console.WriteLine($"The sample site is at {site.Url}");
            await stopped.Task;
            return 0;
        }
        catch (IOException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }

        void Stop(PosixSignalContext signal)
        {
            // Without this the signal would end the process before the site is disposed of.
            signal.Cancel = true;
            stopped.TrySetResult();
        }
    }
}
