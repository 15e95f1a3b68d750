using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TavoGlass.Testing;

/// <summary>An empty world with a recorded log, a folder of its own and a clock that the test steps.</summary>
public class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TemporaryFolder? _ownFolder;

    /// <param name="folder">One that outlives this world, to test a restart; by default a new one that goes with it.</param>
    public TestWorld(SystemLanguage language = SystemLanguage.English, string? folder = null)
    {
        folder ??= (_ownFolder = new TemporaryFolder()).Path;
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var temporary = Directory.CreateDirectory(Path.Combine(folder, "temp")).FullName;
        World = new World(new AppInfo("test.tavoglass", "1.2.3", data, temporary, language), Log);
    }

    public World World { get; }

    public RecordedLog Log { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Lets time pass frame by frame, without really waiting.</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until workers, sockets or processes have done their part. The world's clock stands still meanwhile.</summary>
    /// <param name="secondsPerFrame">Lets the clock run too, for work that also waits on it.</param>
    public void RunUntil(Func<bool> condition, float secondsPerFrame = 0, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Patience)
            {
                throw new TimeoutException($"Never true: {what}\n{Log.Tail()}");
            }

            World.Step(secondsPerFrame);
            Thread.Sleep(1);
        }
    }

    /// <summary>Fails the test for any unhandled exception that it did not take with <see cref="RecordedLog.TakeExceptions"/>.</summary>
    public void Dispose()
    {
        World.Dispose();
        _ownFolder?.Dispose();
        GC.SuppressFinalize(this);
        if (Log.TakeExceptions() is [_, ..] unhandled)
        {
            throw new InvalidOperationException(string.Join('\n', unhandled));
        }
    }
}
