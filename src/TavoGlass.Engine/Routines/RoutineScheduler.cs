namespace TavoGlass.Engine.Routines;

/// <summary>Holds the suspended routines of one world and resumes them in the order in which they began to wait.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Suspension> _suspended = [];
    private readonly MainThreadContext _context = new(world);

    public void Suspend(Pause pause, Action resume) => _suspended.Add(new Suspension(pause, world.Clock.Frame, resume));

    public void ResumeDue()
    {
        for (var i = 0; i < _suspended.Count; i++)
        {
            var waiting = _suspended[i];
            if (waiting.Resume is not null && waiting.Frame < world.Clock.Frame && waiting.Pause.IsOver(world.Clock.Now))
            {
                Resume(i);
            }
        }

        _suspended.RemoveAll(static waiting => waiting.Resume is null);
    }

    /// <summary>Resumes a stopped routine now, so that it unwinds before its stopper goes on.</summary>
    public void Interrupt(Routine routine)
    {
        for (var i = 0; i < _suspended.Count; i++)
        {
            if (_suspended[i].Pause.Routine == routine && _suspended[i].Resume is not null)
            {
                Resume(i);
            }
        }
    }

    /// <summary>
    /// Within the scope an awaited method hands back to its caller directly, and a plain <c>await</c> returns to the main thread.
    /// </summary>
    public ContextScope EnterMainThread() => new(_context);

    private void Resume(int index)
    {
        var resume = _suspended[index].Resume!;
        _suspended[index] = default;
        using (EnterMainThread())
        {
            resume();
        }
    }

    internal readonly struct ContextScope : IDisposable
    {
        private readonly SynchronizationContext? _previous;

        public ContextScope(SynchronizationContext context)
        {
            _previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(context);
        }

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
    }

    private readonly record struct Suspension(Pause Pause, long Frame, Action? Resume);

    private sealed class MainThreadContext(World world) : SynchronizationContext
    {
        public override SynchronizationContext CreateCopy() => this;

        public override void Post(SendOrPostCallback callback, object? state) => world.Post(() =>
        {
            using var scope = new ContextScope(this);
            callback(state);
        });
    }
}
