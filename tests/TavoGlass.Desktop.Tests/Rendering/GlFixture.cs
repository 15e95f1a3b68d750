using System.Collections.Concurrent;
using SDL;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Tests.Rendering;

/// <summary>
/// A real GL context without a display, on a thread of its own. Put a test class in its collection and call
/// <see cref="Run"/>.
/// </summary>
public sealed class GlFixture : IDisposable
{
    public const string Collection = "OpenGL";

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;
    private GlWindow _window = null!;

    public GlFixture()
    {
        _thread = new Thread(Serve) { IsBackground = true, Name = Collection };
        _thread.Start();
        OnThread(() =>
        {
            SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
            _window = new GlWindow(Collection, WindowSize, visible: false);
            Graphics = new GlGraphics(_window.Gl, _window.SharedContext);
        });
    }

    public static PixelSize WindowSize => new(1612, 720);

    public GlGraphics Graphics { get; private set; } = null!;

    /// <summary>Runs a test on the context's thread, in an empty world of its own.</summary>
    public void Run(Action<GlStage> test) => OnThread(() =>
    {
        using var stage = new GlStage(Graphics);
        test(stage);
        Assert.Empty(stage.Exceptions);
        Assert.Equal(Silk.NET.OpenGL.GLEnum.NoError, _window.Gl.GetError());
    });

    /// <summary>For a test that brings its own world.</summary>
    public void OnThread(Action work)
    {
        var task = new Task(work);
        _work.Add(task.RunSynchronously);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        OnThread(() =>
        {
            Graphics.Dispose();
            _window.Dispose();
        });
        _work.CompleteAdding();
        _thread.Join();
    }

    private void Serve()
    {
        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}

[CollectionDefinition(GlFixture.Collection)]
public sealed class GlCollection : ICollectionFixture<GlFixture>;
