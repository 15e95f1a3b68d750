using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>One headless Chromium process, driven over its DevTools pipe. It never outlives this process. Safe on any thread.</summary>
public sealed class ChromiumBrowser : IDisposable
{
    private static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan LastWordsPatience = TimeSpan.FromSeconds(2);

    private readonly DevToolsConnection _connection;
    private readonly ConcurrentDictionary<string, ChromiumPage> _pages = new();
    private readonly CancellationTokenSource _closing = new();
    private readonly Thread _keeper;
    private readonly Logger? _log;
    private volatile Process? _process;
    private volatile string? _lastComplaint;
    private volatile string? _startFailure;

    private ChromiumBrowser(string executable, ChromiumOptions options, Logger? log)
    {
        _log = log;
        _connection = new DevToolsConnection(log);
        Session.On("Target.targetCreated", ClosePopUp);
        Session.On("Target.targetCrashed", crash => _pages.GetValueOrDefault(crash.Text("targetId")!)?.Crash(crash.Text("status")));
        Session.On("Target.targetDestroyed", target => _pages.TryRemove(target.Text("targetId")!, out _));
        _keeper = new Thread(() => Run(executable, options)) { Name = "Chromium", IsBackground = true };
    }

    /// <summary>The browser's own session, which ends with its process. Commands sent during the launch wait for it.</summary>
    public DevToolsSession Session => _connection.Root;

    /// <summary>A session that was attached on the browser's own, by its id.</summary>
    internal DevToolsSession AttachedSession(string sessionId) => _connection.AddSession(sessionId);

    /// <summary>Null until the process has started.</summary>
    public int? ProcessId => _process?.Id;

    /// <summary>True from the start of <see cref="Dispose"/>: what ends now was meant to.</summary>
    public bool IsClosing => _closing.IsCancellationRequested;

    /// <summary>Why the browser ended before it had answered anything. Null while it starts, and once it has.</summary>
    public string? StartFailure => _startFailure;

    /// <summary>Starts the browser in the background and returns at once.</summary>
    /// <exception cref="StartupException">Chromium is not installed.</exception>
    public static ChromiumBrowser Launch(ChromiumOptions options, Logger? log = null)
    {
        var browser = new ChromiumBrowser(ChromiumCommand.FindExecutable(options.ExecutablePath), options, log);
        browser._keeper.Start();
        return browser;
    }

    /// <summary>Opens a blank page with a viewport of this size, in a window of its own so that no other page hides it.</summary>
    /// <param name="contextId">A browser context; null for the profile's own.</param>
    public async Task<ChromiumPage> OpenPageAsync(PixelSize size, string? contextId = null)
    {
        var target = await Session.SendAsync(
            "Target.createTarget",
            new { url = "about:blank", newWindow = true, size.Width, size.Height, browserContextId = contextId }).ConfigureAwait(false);
        var targetId = target.Text("targetId")!;
        var attached = await Session.SendAsync("Target.attachToTarget", new { targetId, flatten = true }).ConfigureAwait(false);
        var page = _pages[targetId] = new ChromiumPage(Session, _connection.AddSession(attached.Text("sessionId")!), targetId);
        await page.ResizeAsync(size).ConfigureAwait(false);
        return page;
    }

    /// <summary>Lets the browser write out its cookies and storage, and waits until it has gone.</summary>
    public void Dispose()
    {
        _closing.Cancel();
        Session.Post("Browser.close");
        if (!_keeper.Join(ClosingPatience))
        {
            _log?.Warning("[Chromium] The browser did not close in time and is killed");
            _process?.Kill(entireProcessTree: true);
            _keeper.Join(ClosingPatience);
        }
    }

    private void Run(string executable, ChromiumOptions options)
    {
        var reason = "The browser has been closed.";
        var hasAnswered = false;
        try
        {
            using var profile = ChromiumProfile.Acquire(options.ProfileDirectory, _log, _closing.Token);
            var process = _process = Process.Start(ChromiumCommand.Build(executable, profile.Folder, options.Arguments))!;
            _connection.Start(process.StandardInput.BaseStream, process.StandardOutput.BaseStream);
            profile.RecordOwner(process.Id);
            var complaintsEnded = FollowComplaints(process);
            Session.Post("Target.setDiscoverTargets", new { discover = true });
            var answered = Session.SendAsync("Browser.getVersion");

            // Without a limit this would also wait for every helper process that shares the error stream.
            process.WaitForExit(int.MaxValue);
            hasAnswered = answered.IsCompletedSuccessfully;
            if (!hasAnswered)
            {
                // The exit can overtake the line that explains it.
                complaintsEnded.Wait(LastWordsPatience);
            }

            reason = hasAnswered
                ? $"The browser ended with exit code {process.ExitCode}."
                : $"The browser failed to start, with exit code {process.ExitCode}: {_lastComplaint ?? "it gave no reason"}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or Win32Exception or OperationCanceledException)
        {
            reason = $"The browser could not be started: {error.Message}";
        }
        finally
        {
            if (!IsClosing)
            {
                _log?.Error($"[Chromium] {reason}");
                _startFailure = hasAnswered ? null : reason;
            }

            _connection.End(reason);
        }
    }

    /// <summary>Keeps the newest line of the browser's error stream. The task completes when the stream ends.</summary>
    private Task FollowComplaints(Process process)
    {
        var ended = new TaskCompletionSource();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                ended.TrySetResult();
            }
            else if (!string.IsNullOrWhiteSpace(line.Data))
            {
                _lastComplaint = line.Data;
            }
        };
        process.BeginErrorReadLine();
        return ended.Task;
    }

    // Nobody could see or close a window that a page opens, and it would cover its opener.
    private void ClosePopUp(JsonElement created)
    {
        var target = created.GetProperty("targetInfo");
        if (target.Text("type") == "page" && target.Text("openerId") is not null)
        {
            Session.Post("Target.closeTarget", new { targetId = target.Text("targetId") });
        }
    }
}
