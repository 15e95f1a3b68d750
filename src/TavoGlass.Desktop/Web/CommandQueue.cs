using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>The road on which a command travels inside the browser.</summary>
internal enum Lane
{
    Script,
    Input,
    Load,
    History,
}

/// <summary>
/// Keeps a view's commands in order. Scripts, input and navigations take different roads to the page and would overtake each
/// other, so a command waits for the answers to those before it, unless it merely follows them down the same road.
/// </summary>
internal sealed class CommandQueue(Logger log)
{
    // The browser holds scripts and input back while a server is silent; the navigation that leaves that server must still get through.
    private static readonly TimeSpan NavigationPatience = TimeSpan.FromSeconds(2);

    private readonly Lock _lock = new();
    private Task _sent = Task.CompletedTask;
    private Task _answered = Task.CompletedTask;
    private Lane _lastLane;

    /// <summary>The newest command.</summary>
    public Task? Last { get; private set; }

    /// <param name="send">Runs on a worker when its turn has come.</param>
    /// <returns>The task of <paramref name="send"/>. Nobody has to watch it: a page that has gone is no error here.</returns>
    public Task Enqueue(Lane lane, Func<Task> send)
    {
        lock (_lock)
        {
            var turn = lane == _lastLane && lane is Lane.Script or Lane.Load ? _sent : _answered;
            if (lane is Lane.Load or Lane.History)
            {
                turn = turn.WaitAsync(NavigationPatience).ContinueWith(static late => late.Exception, TaskScheduler.Default);
            }

            var sending = turn.ContinueWith(_ => send(), TaskScheduler.Default);
            Last = sending.Unwrap();
            (_sent, _lastLane) = (sending, lane);
            _answered = Task.WhenAll(_answered, Last.ContinueWith(ReportDefect, TaskScheduler.Default));
            return Last;
        }
    }

    private void ReportDefect(Task command)
    {
        if (command.Exception?.InnerException is { } error and not DevToolsException)
        {
            log.Exception(nameof(ChromiumWebView), error);
        }
    }
}
