using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>One Chromium for the whole test run, in which each test has cookies and storage of its own.</summary>
public static class SharedBrowser
{
    private static readonly Lazy<ChromiumBrowser> Browser = new(() =>
    {
        // Tests block pool threads while they wait, and the web views need some for themselves.
        ThreadPool.SetMinThreads(64, 64);
        var browser = ChromiumWebViewHost.LaunchBrowser(new() { Arguments = ["--mute-audio", "--use-fake-device-for-media-stream"] });
        AppDomain.CurrentDomain.ProcessExit += (_, _) => browser.Dispose();
        return browser;
    });

    public static ChromiumWebViewHost CreateHost(World world) => new(world, new WebSettings(), Browser.Value);
}
