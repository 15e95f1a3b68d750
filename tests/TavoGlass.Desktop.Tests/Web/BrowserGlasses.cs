using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Sample;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>The whole application on fakes, except that its web views are real; this drives the main one.</summary>
public sealed class BrowserGlasses : PageDriver, IDisposable
{
    private readonly Action _stopServer;

    private BrowserGlasses(TestGlasses glasses, string origin, Action stopServer)
        : base(glasses, WebViewController.Instance!.webView!)
    {
        (Glasses, Origin, _stopServer) = (glasses, origin, stopServer);
    }

    /// <summary>Its fakes serve as usual, but for <see cref="TestGlasses.Page"/> and <see cref="TestGlasses.Browser"/>.</summary>
    public TestGlasses Glasses { get; }

    /// <summary>Where the page comes from, without a closing slash.</summary>
    public string Origin { get; }

    public ChromiumWebViewHost Host => (ChromiumWebViewHost)Glasses.World.Services.Get<IWebViewHost>();

    /// <summary>Shows this HTML as the front end. "webReady" is posted for it, and answered by the time this returns.</summary>
    public static BrowserGlasses Start(string html, DeviceType device = DeviceType.XrealAir, Action<TestGlasses>? arrange = null) =>
        Start(_ => html, device, arrange);

    /// <summary>As the other, with the HTML made once the server can serve the pages that it embeds.</summary>
    public static BrowserGlasses Start(Func<PageServer, string> html, DeviceType device = DeviceType.XrealAir, Action<TestGlasses>? arrange = null)
    {
        var server = new PageServer();
        server.Serve("/", html(server) + "<script>tavoHost.postMessage(JSON.stringify({ action: 'webReady' }))</script>");
        return Launch(new TestGlasses(device), server.Origin, "/", server.Dispose, arrange);
    }

    /// <summary>Shows a screen of a sample site of its own, once that is ready.</summary>
    public static BrowserGlasses StartSample(
        string path = "/",
        DeviceType device = DeviceType.XrealAir,
        Action<TestGlasses>? arrange = null,
        SystemLanguage language = SystemLanguage.English)
    {
        var glasses = new TestGlasses(device, language);
        var site = Await(glasses, Task.Run(() => SampleSite.StartAsync(new SampleSettings { Port = 0 })));
        return Launch(glasses, site.Url.TrimEnd('/'), path, () => site.DisposeAsync().AsTask().GetAwaiter().GetResult(), arrange);
    }

    public void Dispose()
    {
        try
        {
            Glasses.Dispose();
        }
        finally
        {
            _stopServer();
        }
    }

    private static BrowserGlasses Launch(TestGlasses glasses, string origin, string path, Action stopServer, Action<TestGlasses>? arrange)
    {
        glasses.World.Services.Add<IWebViewHost>(SharedBrowser.CreateHost(glasses.World));
        glasses.Settings = glasses.Settings with { InitialUrl = origin + path };
        arrange?.Invoke(glasses);
        glasses.Launch().RunUntil(() => WebViewController.Instance?.webView is not null, SecondsPerStep);
        var running = new BrowserGlasses(glasses, origin, stopServer);
        running.Until(() => glasses.Log.Has("action: webReady"));
        running.Evaluate("0");
        return running;
    }
}
