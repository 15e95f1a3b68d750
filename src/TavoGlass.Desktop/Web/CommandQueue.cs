using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>The road on which a command travels inside the browser.</summary>
internal enum Lane
{
    Script,

    /// <summary>A script in an embedded frame, found by asking the page first and perhaps in a renderer of its own.</summary>
    Frame,
    Input,

    /// <summary>Input too, but the browser keeps presses and releases in order by itself.</summary>
    Button,
    Load,
    History,
    Other,
}

/// <summary>
/// Keeps a view's commands in order. Scripts, input and navigations take different roads to the page and would overtake each
/// other, so a command waits for the answers to those before it, unless it merely follows them down the same road.
/// </summary>
/// <remarks>
/// There are two exceptions. A silent server or a hung page holds every answer back, and the navigation that leaves it must still
/// get through; the input that it passes was meant for another page and is dropped. And the browser answers input for an
/// embedded frame only once that frame's renderer has taken it, which one that is busy may not do for seconds: while the page has
/// frames in renderers of their own, later commands go on without the input's answer after half a second, once the page itself
/// has answered a question. Behind an input that is still held so, the next one gets no half second: it would be held there too.
/// </remarks>
/// <param name="hasOtherRenderers">Whether the page has frames in renderers of their own. Safe on any thread.</param>
/// <param name="pageAnswers">Asks the page's own renderer something that it answers at once unless it is busy or slow.</param>
internal sealed class CommandQueue(Logger log, Func<bool> hasOtherRenderers, Func<Task> pageAnswers) : IThreadPoolWorkItem
{
    private const int ServerPatienceSeconds = 2;
    private const int PagePatienceSeconds = 20;
    private static readonly TimeSpan InputPatience = TimeSpan.FromSeconds(0.5);

    private readonly Lock _lock = new();
    private Task _sent = Task.CompletedTask;
    private Task _navigationSent = Task.CompletedTask;
    private Task _answered = Task.CompletedTask;
    private Action? _deferred;
    private Lane _lastLane;
    private long _count;
    private long _passedBefore;

    // The newest input that the commands after it went on without.
    private Task? _heldInput;

    /// <summary>The newest command.</summary>
    public Task? Last { get; private set; }

    /// <summary>A document has been asked for and has not begun to arrive.</summary>
    public bool IsAwaitingServer { get; set; }

    /// <param name="send">Runs on a worker when its turn has come.</param>
    /// <returns>The task of <paramref name="send"/>. Nobody has to watch it: a page that has gone is no error here.</returns>
    public Task Enqueue(Lane lane, Func<Task> send)
    {
        lock (_lock)
        {
            RunDeferred();
            var number = ++_count;
            var isNavigation = lane is Lane.Load or Lane.History;
            var isInput = lane is Lane.Input or Lane.Button;
            var turn = lane == _lastLane && lane is Lane.Script or Lane.Button or Lane.Load ? _sent : _answered;
            if (isNavigation)
            {
                turn = Task.WhenAll(_navigationSent, WaitUnlessStuckAsync(turn, number));
            }

            var sending = turn.ContinueWith(
                _ => isInput && number < Volatile.Read(ref _passedBefore) ? Task.CompletedTask : send(), TaskScheduler.Default);
            Last = sending.Unwrap();
            (_sent, _lastLane) = (sending, lane);
            _navigationSent = isNavigation ? sending.ContinueWith(static _ => { }, TaskScheduler.Default) : _navigationSent;
            var answer = Last.ContinueWith(ReportDefect, TaskScheduler.Default);
            _answered = Task.WhenAll(_answered, isInput && hasOtherRenderers() ? WaitForInputAsync(answer) : answer);
            return Last;
        }
    }

    /// <summary>
    /// Has a worker run <paramref name="enqueue"/>, in place of one that still waits, so that the caller allocates nothing. Its
    /// commands still go before any later one.
    /// </summary>
    public void Defer(Action enqueue)
    {
        lock (_lock)
        {
            if (_deferred is null)
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }

            _deferred = enqueue;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        lock (_lock)
        {
            RunDeferred();
        }
    }

    private void RunDeferred()
    {
        (var deferred, _deferred) = (_deferred, null);
        deferred?.Invoke();
    }

    private async Task WaitUnlessStuckAsync(Task turn, long number)
    {
        for (var seconds = 1; !turn.IsCompleted; seconds++)
        {
            await turn.WaitAsync(TimeSpan.FromSeconds(1)).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!turn.IsCompleted && seconds >= (IsAwaitingServer ? ServerPatienceSeconds : PagePatienceSeconds))
            {
                Volatile.Write(ref _passedBefore, number);
                return;
            }
        }
    }

    private async Task WaitForInputAsync(Task answer)
    {
        // Behind an input that a busy frame still holds, the next one would be held there too: it gets no patience of its own.
        if (Volatile.Read(ref _heldInput) is not { IsCompleted: false })
        {
            await answer.WaitAsync(InputPatience).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (answer.IsCompleted)
            {
                return;
            }
        }

        // An answer that has come while the input still waits means that the input is held elsewhere, by a busy frame.
        // A page that has gone fails the question, which then is as good as an answer.
        var asked = pageAnswers().ContinueWith(static question => question.Exception, TaskScheduler.Default);
        await Task.WhenAny(answer, asked).ConfigureAwait(false);
        if (!answer.IsCompleted)
        {
            Volatile.Write(ref _heldInput, answer);
            log.Warning("[ChromiumWebView] The page answers but has not taken an input event, as a busy frame would not: the later commands go on without it");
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
