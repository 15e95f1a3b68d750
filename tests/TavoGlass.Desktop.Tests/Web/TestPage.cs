using TavoGlass.Desktop.Web;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>A real web view in an otherwise empty world, for testing page scripts.</summary>
public sealed class TestPage : PageDriver, IDisposable
{
    private static readonly PixelSize Size = new(1280, 720);

    private readonly Lazy<PageServer> _server = new(() => new PageServer());
    private readonly TestWorld _test;

    private TestPage(TestWorld test, ChromiumWebViewHost host)
        : base(test, CreateView(test, host))
    {
        (_test, Host) = (test, host);
    }

    public World World => _test.World;

    public ChromiumWebViewHost Host { get; }

    public PageServer Server => _server.Value;

    public RecordedLog Log => _test.Log;

    /// <summary>Shows this HTML, served from a loopback address, and waits until it has loaded.</summary>
    public static TestPage Open(string html)
    {
        var page = Blank();
        page.Load(page.Server.Serve("/", html));
        return page;
    }

    /// <param name="createHost">By default, a guest of the <see cref="SharedBrowser"/>.</param>
    public static TestPage Blank(Func<World, ChromiumWebViewHost>? createHost = null, SystemLanguage language = SystemLanguage.English)
    {
        var test = new TestWorld(language);
        var host = (createHost ?? SharedBrowser.CreateHost)(test.World);
        test.World.Services.Add<IWebViewHost>(host);
        return new TestPage(test, host);
    }

    /// <summary>A further view of the same host, which goes with it.</summary>
    public PageDriver AddView() => new(_test, CreateView(_test, Host));

    public void Dispose()
    {
        View.Dispose();
        if (_server.IsValueCreated)
        {
            Server.Dispose();
        }

        _test.Dispose();
    }

    private static IWebView CreateView(TestWorld test, IWebViewHost host) => Await(test, host.CreateAsync(Size, new WebViewOptions()));
}
