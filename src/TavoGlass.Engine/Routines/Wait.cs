namespace TavoGlass.Engine.Routines;

/// <summary>
/// What a <see cref="Routine"/> can wait for. Every wait throws <see cref="OperationCanceledException"/> when the routine is
/// stopped; a <c>catch</c> around one must let that pass.
/// </summary>
public static class Wait
{
    /// <summary>Cancelled when the current routine is stopped. Hand it to work that should end with the routine.</summary>
    public static CancellationToken Token => Routine.Current.Token;

    public static Pause Frame() => Seconds(0);

    /// <summary>By the world's clock, and at least until the next frame.</summary>
    public static Pause Seconds(double seconds) => new(Routine.Current, Time.Now + seconds, until: null);

    /// <summary>Checks now and then once a frame. False when the time ran out first.</summary>
    public static async Task<bool> Until(Func<bool> condition, double timeoutSeconds = double.PositiveInfinity)
    {
        var deadline = Time.Now + timeoutSeconds;
        while (!condition())
        {
            if (Pause.HasPassed(deadline, Time.Now))
            {
                return false;
            }

            await Frame();
        }

        return true;
    }

    /// <summary>Resumes in the first frame that finds the task done, and throws what it threw. The task itself is not cancelled.</summary>
    /// <exception cref="TimeoutException">The time ran out by the world's clock.</exception>
    public static async Task For(Task task, double timeoutSeconds = double.PositiveInfinity)
    {
        await new Pause(Routine.Current, Time.Now + timeoutSeconds, task);
        if (!task.IsCompleted)
        {
            throw new TimeoutException($"No answer within {timeoutSeconds} s");
        }

        await task;
    }

    /// <inheritdoc cref="For(Task, double)"/>
    public static async Task<T> For<T>(Task<T> task, double timeoutSeconds = double.PositiveInfinity)
    {
        await For((Task)task, timeoutSeconds);
        return await task;
    }

    /// <summary>Runs blocking work, such as a decoder, on a pool thread.</summary>
    public static Task<T> OnWorker<T>(Func<T> work) => For(Task.Run(work, Token));

    /// <inheritdoc cref="OnWorker{T}"/>
    public static Task OnWorker(Action work) => For(Task.Run(work, Token));
}
