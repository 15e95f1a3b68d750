namespace TavoGlass.Engine.Routines;

/// <summary>
/// A running <c>async</c> method that belongs to a component and resumes on the main thread. Stopping it throws
/// <see cref="OperationCanceledException"/> out of its current <see cref="Wait"/>, so <c>using</c> and <c>finally</c> run at once.
/// </summary>
public sealed class Routine
{
    private static readonly AsyncLocal<Routine?> Ambient = new();

    private readonly CancellationTokenSource _stop = new();
    private readonly Component _owner;
    private bool _finished;

    internal Routine(Component owner) => _owner = owner;

    public bool IsRunning => !_finished && !IsStopped;

    internal static Routine Current =>
        Ambient.Value ?? throw new InvalidOperationException("Wait works only inside a routine: use StartRoutine.");

    internal RoutineScheduler Scheduler => _owner.World.Routines;

    internal CancellationToken Token => _stop.Token;

    internal bool IsStopped => _stop.IsCancellationRequested;

    /// <summary>A routine that stops itself runs on until its next wait.</summary>
    public void Stop()
    {
        if (IsRunning)
        {
            _stop.Cancel();
            Scheduler.Interrupt(this);
        }
    }

    internal void Start(Func<Task> body)
    {
        using (Scheduler.EnterMainThread())
        {
            _ = RunAsync(body);
        }
    }

    private async Task RunAsync(Func<Task> body)
    {
        Ambient.Value = this;
        try
        {
            await body();
        }
        catch (OperationCanceledException) when (IsStopped)
        {
            // This is how a stopped routine ends.
        }
        catch (Exception error)
        {
            _owner.World.Log.Exception(_owner.GetType().Name, error);
        }
        finally
        {
            _finished = true;
            _owner.Forget(this);
        }
    }
}
