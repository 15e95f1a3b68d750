using System.Runtime.CompilerServices;

namespace TavoGlass.Engine.Routines;

/// <summary>One wait of a routine: it ends at a time on the world's clock, or earlier with a task.</summary>
public readonly struct Pause : ICriticalNotifyCompletion
{
    // Frame times are single precision, so a sum of them can fall a hair short of a round figure.
    private const double Tolerance = 1e-6;

    private readonly double _deadline;
    private readonly Task? _until;

    internal Pause(Routine routine, double deadline, Task? until)
    {
        Routine = routine;
        _deadline = deadline;
        _until = until;
    }

    public bool IsCompleted => Routine.IsStopped || _until is { IsCompleted: true };

    internal Routine Routine { get; }

    public Pause GetAwaiter() => this;

    public void GetResult() => Routine.Token.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => Routine.Scheduler.Suspend(this, continuation);

    internal static bool HasPassed(double deadline, double now) => now >= deadline - Tolerance;

    internal bool IsOver(double now) => IsCompleted || HasPassed(_deadline, now);
}
