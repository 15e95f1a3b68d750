using System.Diagnostics;
using System.Runtime.CompilerServices;
using TavoGlass.Desktop.Host;
using TavoGlass.Desktop.Launch;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Benchmarks.Harness;

/// <summary>The whole desktop program inside the benchmark's process, window and all, so that its frames can be timed one by one.</summary>
public sealed class BenchGlasses : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly TemporaryFolder _folder = new();

    /// <summary>Starts the program and runs it until its page is ready and has been drawn.</summary>
    public BenchGlasses(Func<Settings, Settings>? configure = null)
    {
        var settings = IsolatedSettings.In(_folder["data"]);
        Host = new DesktopHost(new LaunchRequest(configure?.Invoke(settings) ?? settings), Log);
        RunUntil(() => Log.Has("action: webReady") && Page.Texture is not null);
    }

    public DesktopHost Host { get; }

    public RecordedLog Log { get; } = new();

    public IWebView Page => WebViewController.Instance!.webView!;

    /// <summary>Hands the application a message as if the page had posted it.</summary>
    public void Post(object message) => WebViewMessageHandler.Instance!.HandleWebViewMessage(PageJson.Write(message));

    public string Evaluate(string script) => Await(Page.EvaluateAsync(script));

    public T Await<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <param name="beforeFrame">Runs before each frame, to move the head for instance.</param>
    public FrameRecord RunFor(double seconds, Action? beforeFrame = null)
    {
        var clock = Stopwatch.StartNew();
        return RunUntil(() => clock.Elapsed.TotalSeconds >= seconds, beforeFrame);
    }

    public FrameRecord RunUntil(
        Func<bool> condition, Action? beforeFrame = null, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var (frames, clock) = (new List<Frame>(), Stopwatch.StartNew());
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                throw new TimeoutException($"Never true: {what}\n{Log.Tail()}");
            }

            beforeFrame?.Invoke();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrame();
            frames.Add(new Frame(Host.LastFrame, GC.GetAllocatedBytesForCurrentThread() - allocated));
        }

        return new FrameRecord(frames, clock.Elapsed);
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
