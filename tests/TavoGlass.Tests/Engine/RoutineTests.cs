/*
 * Checks that routines, async methods owned by a component, follow the world's clock and end
 * cleanly. Each test starts one or two on the shared owner, steps the world and compares the story
 * they wrote. Frames pass only when the test steps them, so waits can be checked to the exact
 * frame.
 */
namespace TavoGlass.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _story = [];
    private readonly Component _owner = new SceneObject("owner").Add<CanvasGroup>();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The clock runs at 60 frames a second: 30 s from frame 1 end at 1 + 1800 = 1801, and the
    /// timeout of 1 s at 1861. Wait.Until answers false when it times out instead of throwing.
    /// </summary>
    [Fact]
    public void A_routine_runs_at_once_and_resumes_by_the_worlds_clock()
    {
        _owner.StartRoutine(async () =>
        {
            _story.Add($"start {Time.Frame}");
            await Wait.Frame();
            _story.Add($"frame {Time.Frame}");
            await Wait.Seconds(30);
            _story.Add($"seconds {Time.Frame}");
            _story.Add($"until {await Wait.Until(() => false, timeoutSeconds: 1)} {Time.Frame}");
        });

        _world.Advance(32);

        Assert.Equal(["start 0", "frame 1", "seconds 1801", "until False 1861"], _story);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stopping_or_destroying_unwinds_nested_waits_before_it_returns(bool destroy)
    {
        var token = default(CancellationToken);
        var routine = _owner.StartRoutine(async () =>
        {
            try
            {
                token = Wait.Token;
                // This task never completes, so only stopping the routine or destroying its owner
                // can end the wait.
                await Wait.For(new TaskCompletionSource<int>().Task);
                _story.Add("went on");
            }
            finally
            {
                _story.Add("released");
            }
        });
        _world.Step();

        (destroy ? (Action)_owner.Owner.Destroy : routine.Stop)();

        // No step lies between the stop and this check: the finally block has to have run before
        // the call returned.
        Assert.Equal(["released"], _story);
        Assert.True(token.IsCancellationRequested);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Work_on_a_worker_finds_the_world_and_returns_to_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var routine = _owner.StartRoutine(async () =>
        {
            Assert.Same(_world.World, await Wait.OnWorker(() => World.Current));
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            await Task.Run(() => Thread.Sleep(5));
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            _story.Add("done");
        });

        // The worker and the sleep take real time, so the number of frames needed is not fixed.
        _world.RunUntil(() => !routine.IsRunning);

        // A failed assertion inside the routine would end it before it adds "done", so this line
        // catches that too.
        Assert.Equal(["done"], _story);
    }

    /// <summary>
    /// Both routines are due after the same second. Unlike Wait.Until, Wait.For throws on its
    /// timeout; the exception lands in the log and the other routine still finishes.
    /// </summary>
    [Fact]
    public void A_routine_that_fails_is_logged_and_stops_no_other()
    {
        _owner.StartRoutine(() => Wait.For(new TaskCompletionSource().Task, timeoutSeconds: 1));
        _owner.StartRoutine(async () =>
        {
            await Wait.Seconds(1);
            _story.Add("other");
        });

        _world.Advance(1);

        Assert.Contains("TimeoutException", Assert.Single(_world.Log.TakeExceptions()));
        Assert.Equal(["other"], _story);
    }
}
