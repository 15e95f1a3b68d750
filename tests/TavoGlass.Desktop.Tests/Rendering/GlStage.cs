using System.Collections.Concurrent;
using System.Diagnostics;
using TavoGlass.Desktop.Rendering;

namespace TavoGlass.Desktop.Tests.Rendering;

/// <summary>An empty world that draws for real.</summary>
public sealed class GlStage : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _log = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tavoglass-");

    internal GlStage(GlGraphics graphics)
    {
        Graphics = graphics;
        World = new World(new AppInfo("test", "1.0.0", _folder.FullName, _folder.FullName, SystemLanguage.English), this);
        World.Services.Add<IGraphics>(graphics, owned: false);
    }

    public World World { get; }

    public GlGraphics Graphics { get; }

    public IEnumerable<string> Log => _log.Select(line => line.Message);

    internal IEnumerable<string> Exceptions => _log.Where(line => line.Level == LogLevel.Exception).Select(line => line.Message);

    /// <summary>A camera at the origin that sees one metre to each side, and up and down, at a distance of one metre.</summary>
    public static SceneCamera AddCamera(int pixels = 100) => new SceneObject("Camera").Add(
        new SceneCamera { FieldOfView = 90, Aspect = 1, Target = new RenderTexture(pixels, pixels, hasDepth: true) });

    public Snapshot Shoot(SceneCamera camera)
    {
        for (camera.Render(); Graphics.IsLoading; camera.Render())
        {
            Thread.Sleep(1);
            Graphics.CompleteReadbacks();
        }

        return Read(camera.Target!);
    }

    /// <param name="topRowFirst">How the picture is stored in the texture; a camera draws bottom row first.</param>
    public Snapshot Read(RenderTexture texture, bool topRowFirst = false) => new(texture.Size, Graphics.ReadPixels(texture), topRowFirst);

    /// <summary>One frame, as the host runs it.</summary>
    public void Step()
    {
        Graphics.CompleteReadbacks();
        World.Step(1 / 60f);
    }

    public void StepUntil(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(1))
        {
            Assert.True(waited.Elapsed.TotalSeconds < 60, "The condition never came true.");
            Step();
        }
    }

    public void Write(LogLevel level, string message, string? stackTrace) => _log.Enqueue((level, message));

    public void Dispose()
    {
        World.Dispose();
        _folder.Delete(recursive: true);
    }
}
