using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using TavoGlass.Desktop.Host;
using TavoGlass.Desktop.Launch;

namespace TavoGlass.Desktop.Tests.EndToEnd.Harness;

/// <summary>
/// The real program in a process of its own, on a virtual screen, with its own folders and ports. Its window lies at the
/// screen's top left corner, so window pixels are screen pixels.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly ConcurrentQueue<string> _log = new();
    private Process? _process;

    /// <summary>Prepares the program without starting it, so that a test can change <see cref="Settings"/> first.</summary>
    public RunningProgram()
    {
        var settings = IsolatedSettings.In(Folder["data"]);
        var browser = WriteScript("chromium", """exec chromium --remote-debugging-port=0 "$@" """);
        Settings = settings with { Web = settings.Web with { ChromiumPath = browser }, Rtc = settings.Rtc with { WarmUp = false } };
    }

    public TemporaryFolder Folder { get; } = new();

    public VirtualScreen Screen { get; } = new();

    public Settings Settings { get; set; }

    /// <summary>Laid over the test's own environment; null removes a variable.</summary>
    public Dictionary<string, string?> Environment { get; } = new() { ["SDL_AUDIO_DRIVER"] = "dummy", ["SDL_VIDEO_DRIVER"] = "x11" };

    /// <summary>A command that the program is started through. It must replace itself by the program, as <c>env</c> does.</summary>
    public string[] Launcher { get; set; } = [];

    public DataFolders Data => DataFolders.For(Settings.Desktop.DataDirectory);

    /// <summary>With a closing slash.</summary>
    public string SampleUrl => $"http://127.0.0.1:{Settings.Sample.Port}/";

    public int Id => _process!.Id;

    /// <summary>Standard output and error since the last <see cref="Launch"/>.</summary>
    public IReadOnlyList<string> Log => [.. _log];

    /// <summary>The front end: any page but a blank one and the sample's integration page.</summary>
    public RemotePage Page => PageAt(url => url != "about:blank" && !url.Contains("/integration", StringComparison.Ordinal));

    /// <summary>Starts the program and waits until its page has posted "webReady".</summary>
    public static RunningProgram Start(params string[] arguments)
    {
        var program = new RunningProgram();
        try
        {
            return program.Launch(arguments).UntilReady();
        }
        catch
        {
            program.Dispose();
            throw;
        }
    }

    /// <summary>Starts the program; after it has ended, again on the same data.</summary>
    public RunningProgram Launch(params string[] arguments)
    {
        _log.Clear();
        _process?.Dispose();
        _process = Spawn(arguments, _log);
        return this;
    }

    /// <summary>Waits for the given number of "webReady" messages, then puts the window in its corner and gives it the keyboard.</summary>
    public RunningProgram UntilReady(int times = 1)
    {
        UntilLogged("action: webReady", times);
        Eventually.True(() =>
            Screen.TryXdo("search", "--onlyvisible", "--name", "^TavoGlass$", "windowmove", "--sync", 0, 0, "windowfocus") is not null);
        return this;
    }

    /// <summary>Runs the program once more beside this one, until it ends by itself.</summary>
    public (int ExitCode, string[] Output) RunToEnd(params string[] arguments)
    {
        var output = new ConcurrentQueue<string>();
        using var process = Spawn(arguments, output);
        return (WaitForExit(process), [.. output]);
    }

    public RemotePage PageAt(Func<string, bool> matchesUrl) => new(Data.BrowserProfile, matchesUrl, LogTail);

    public string LogTail() => string.Join('\n', _log.TakeLast(30));

    public int CountLogged(string fragment) => _log.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    public void UntilLogged(string fragment, int times = 1) =>
        Eventually.True(() => CountLogged(fragment) >= times, LogTail, $"{times} x \"{fragment}\" in the log");

    /// <summary>Waits until a pixel of the window has about this colour.</summary>
    public void UntilPixel(int x, int y, Color color, float tolerance = 0.05f) => Eventually.True(
        () => Rendering.Snapshot.IsNear(Screen.PixelAt(x, y), color, tolerance),
        () => $"It is {Screen.PixelAt(x, y)}\n{LogTail()}",
        $"({x}, {y}) is {color}");

    /// <summary>Writes a shell script into the test's folder and returns its path.</summary>
    public string WriteScript(string name, string body)
    {
        File.WriteAllText(Folder[name], $"#!/bin/sh\n{body}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Folder[name], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return Folder[name];
    }

    /// <returns>The exit code.</returns>
    public int Stop(int signal = Processes.Terminate)
    {
        Processes.Signal(Id, signal);
        return UntilExited();
    }

    /// <returns>The exit code.</returns>
    public int UntilExited() => WaitForExit(_process!);

    /// <summary>Fails the test if the program logged an exception that nothing handled.</summary>
    public void Dispose()
    {
        try
        {
            if (_process is { HasExited: false })
            {
                Stop();
            }
        }
        finally
        {
            _process?.Kill(entireProcessTree: true);
            _process?.Dispose();
            Screen.Dispose();
            Folder.Dispose();
        }

        Assert.True(CountLogged("Unhandled ") == 0, string.Join('\n', _log.SkipWhile(line => !line.Contains("Unhandled ")).Take(30)));
    }

    private int WaitForExit(Process process)
    {
        Eventually.True(() => process.HasExited, LogTail);

        // Also waits for the last of its output.
        process.WaitForExit();
        return process.ExitCode;
    }

    private Process Spawn(string[] arguments, ConcurrentQueue<string> output)
    {
        File.WriteAllText(Folder["settings.json"], JsonSerializer.Serialize(Settings, SettingsFile.Format));
        string[] command = [.. Launcher, "dotnet", typeof(DesktopHost).Assembly.Location, "--settings", Folder["settings.json"]];
        var start = new ProcessStartInfo(command[0], [.. command[1..], .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = Screen.Display },
        };
        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;

        void Keep(object sender, DataReceivedEventArgs line)
        {
            if (line.Data is not null)
            {
                output.Enqueue(line.Data);
            }
        }
    }
}
