using System.Collections.Concurrent;

namespace TavoGlass.Engine;

/// <summary>
/// Everything one running application owns. Nothing in the engine or the application is process-wide: static
/// members look their state up in <see cref="Current"/>, so several worlds can run side by side.
/// </summary>
/// <remarks>The thread that calls <see cref="Step"/> is the main thread. Only <see cref="Post"/>, the log and the services
/// may be used from another.</remarks>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> Ambient = new();

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly ConcurrentDictionary<Type, object> _state = new();
    private bool _disposed;

    /// <summary>Creates a world and makes it current for the calling code and all work that it starts.</summary>
    public World(AppInfo app, ILogSink logSink)
    {
        Ambient.Value = this;
        App = app;
        Log = new Logger(logSink);
        Preferences = new Preferences(Path.Combine(app.DataDirectory, "preferences.json"), Log);
        Scenes = new SceneManager(this);
        Components = new ComponentLoop();
        Routines = new RoutineScheduler(this);
    }

    public static World Current => Ambient.Value ?? throw new InvalidOperationException("No world is running here.");

    public AppInfo App { get; }

    public Logger Log { get; }

    public Clock Clock { get; } = new();

    public Preferences Preferences { get; }

    public ServiceRegistry Services { get; } = new();

    public ResourceLibrary Resources { get; } = new();

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public DeviceScreen Screen { get; } = new();

    public AssetLedger Assets { get; } = new();

    /// <summary>The host ends its loop after the frame in which this turns true.</summary>
    public bool QuitRequested { get; private set; }

    internal ComponentLoop Components { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>
    /// This world's one <typeparamref name="T"/>, created on first use: the home of what would otherwise be a static field.
    /// </summary>
    public T State<T>()
        where T : class, new() => (T)_state.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Runs <paramref name="work"/> on the main thread at the start of the next frame. Safe on any thread.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    public void Quit() => QuitRequested = true;

    /// <summary>For code that the world did not start, such as a native callback or a test that holds two worlds.</summary>
    public void MakeCurrent()
    {
        if (Ambient.Value != this)
        {
            Ambient.Value = this;
        }
    }

    /// <summary>Runs one frame: input, posted work, start hooks, updates, routines, late updates, destruction.</summary>
    public void Step(float seconds)
    {
        MakeCurrent();
        Clock.Advance(seconds);
        Input.BeginFrame();
        RunPosted();
        Components.Update();
        Routines.ResumeDue();
        Components.LateUpdate();
        Components.DestroyDoomed();
    }

    /// <summary>Destroys every object, so that each component releases what it holds, then disposes the services.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        MakeCurrent();
        Scenes.DestroyAll();
        Components.DestroyDoomed();
        Services.DisposeAll(Log);
    }

    private void RunPosted()
    {
        // Work posted meanwhile waits for the next frame, so that a flood cannot hold this one up for ever.
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
        {
            try
            {
                work();
            }
            catch (Exception error)
            {
                Log.Exception(nameof(World), error);
            }
        }
    }
}
