/*
 * Measures the shell around the page: starting up, a still page, messages between page and host,
 * and drawing while the head turns. Run first times complete starts, in turns with a bare
 * Chromium, and then opens one session for the remaining figures. In that session the order
 * matters, as the still page is measured before anything disturbs it.
 */
using System.Diagnostics;
using System.Text.Json;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Benchmarks;

public sealed class ShellBenchmark : IBenchmark
{
    private const int Starts = 5;
    private const double FrameMilliseconds = 1000.0 / 60;

    /// <summary>
    /// Asks 200 times, one request after the other, and returns each waiting time in milliseconds.
    /// The random pause of up to 17 ms spreads the requests over all moments of a frame. The
    /// listener is added before the request is posted, so the answer cannot slip past it.
    /// </summary>
    private const string RoundTrips = """
        (async () => {
          const times = [];
          for (let i = 0; i < 200; i++) {
            await new Promise(resume => setTimeout(resume, Math.random() * 17));
            const answered = new Promise(resume => addEventListener('message', resume, { once: true }));
            const asked = performance.now();
            tavoHost.postMessage('{"action":"requestSafeArea"}');
            await answered;
            times.push(performance.now() - asked);
          }
          return times;
        })()
        """;

    public void Run(Report report)
    {
        MeasureStart(report);

        using var glasses = new BenchGlasses();
        // These seconds are thrown away, so that starting up does not count towards the still
        // page.
        glasses.RunFor(4);
        var still = glasses.RunFor(5);
        report.AtLeast("still page: frame rate", still.FramesPerSecond, 60, "fps");
        report.AtMost("still page: the application's work a frame", still.MeanApplicationMilliseconds, 1, "ms");
        report.AtMost("still page: allocation in a steady frame", still.SteadyAllocatedBytes, 0, "bytes");

        var trips = JsonSerializer.Deserialize<double[]>(glasses.Evaluate(RoundTrips))!;
        // A 95th percentile of 20 ms is 1.2 frames and passes; the limit of 1.5 frames is 25 ms.
        report.AtMost("page request answered, p95", trips.Percentile(95) / FrameMilliseconds, 1.5, "frames");

        // A still picture is not drawn again, so this is the figure that shows what drawing costs.
        var turning = glasses.RunFor(5, () => glasses.Host.Head.Turn(new Vector2(0.1f, 0)));
        report.Note("head turning: frame rate", turning.FramesPerSecond, "fps");
        report.Note("head turning: drawing a frame", turning.MeanDrawingMilliseconds, "ms");
    }

    private static void MeasureStart(Report report)
    {
        using var site = new PageServer();
        var url = site.Serve("/", """<body style="background: lime">""");
        // ToArray makes the starts happen here, once, with the two kinds alternating so that a
        // change in the machine's load meets both.
        var pairs = Enumerable.Range(0, Starts).Select(_ => (Bare: StartBareChromium(url), Ours: StartProgram(url))).ToArray();
        var (bare, ours) = (pairs.Select(pair => pair.Bare).Median(), pairs.Select(pair => pair.Ours).Median());
        report.Note("start to first page frame: bare Chromium", bare, "ms");
        report.Note("start to first page frame: in our window", ours, "ms");
        // A ratio rather than a difference: 900 ms against 600 ms gives 1.5.
        report.AtMost("start to first page frame, against bare Chromium", ours / bare, 2, "x");
    }

    /// <summary>Until the first frame of the loaded page arrives in a screencast.</summary>
    private static double StartBareChromium(string url) => Task.Run(async () =>
    {
        // Runs from before the launch, so that the browser's own start counts here as the
        // program's does in StartProgram.
        var clock = Stopwatch.StartNew();
        using var browser = ChromiumBrowser.Launch(new ChromiumOptions());
        var page = await browser.OpenPageAsync(new PixelSize(1280, 720));
        var drawn = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Subscribed before the screencast starts, so the first frame cannot be missed. Nothing is
        // acknowledged, because one frame is all that is needed.
        page.Session.On("Page.screencastFrame", _ => drawn.TrySetResult(clock.Elapsed.TotalMilliseconds));
        await page.NavigateAsync(url);
        await page.EvaluateAsync("new Promise(requestAnimationFrame)");
        await page.Session.SendAsync("Page.startScreencast", new { format = "jpeg" });
        return await drawn.Task;
    }).GetAwaiter().GetResult();

    /// <summary>From the start of the process until the page's colour is on the screen.</summary>
    private static double StartProgram(string url)
    {
        using var program = new RunningProgram();
        program.Settings = program.Settings with { Web = new() };
        // Started once the harness is set up, so only the launch and what follows it are timed.
        var clock = Stopwatch.StartNew();
        program.Launch("--url", url);

        // The window opens centred, and the page may be dimmed by the guide that asks where it should stay.
        Eventually.True(() => program.Screen.PixelAt(794, 340) is { G: > 0.3f, R: < 0.05f, B: < 0.05f });
        // Lime is pure green, so green above 0.3 with hardly any red or blue tells the page apart
        // even when dimmed to about a third.
        return clock.Elapsed.TotalMilliseconds;
    }
}
