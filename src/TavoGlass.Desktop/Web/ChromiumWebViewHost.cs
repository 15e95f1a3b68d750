using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Serves web views from one headless Chromium.</summary>
public sealed class ChromiumWebViewHost : IWebViewHost, IDisposable
{
    // A phone's web view has no scroll bars that take up room, and sub-pixel text would fringe on a panel seen at an angle.
    private static readonly string[] Switches = ["--hide-scrollbars", "--disable-lcd-text", "--disable-smooth-scrolling"];

    private readonly World _world;
    private readonly bool _ownsBrowser;
    private readonly Lazy<Task<BrowserContext>> _storedContext;
    private readonly Lazy<Task<BrowserContext>> _passingContext;

    /// <summary>Starts the browser in the background.</summary>
    /// <exception cref="StartupException">Chromium is not installed.</exception>
    public ChromiumWebViewHost(World world, WebSettings settings, string profileDirectory)
        : this(
            world,
            settings,
            LaunchBrowser(new() { ExecutablePath = settings.ChromiumPath, ProfileDirectory = profileDirectory }, world.Log))
    {
        _ownsBrowser = true;
        Browser.Session.On("Browser.downloadWillBegin", _ => world.Log.Info("[WebView] A download that a page started was refused"));
    }

    /// <summary>A guest in a browser that others use too: it shares no cookies or storage with them, and stores none.</summary>
    public ChromiumWebViewHost(World world, WebSettings settings, ChromiumBrowser browser)
    {
        (_world, HostObjectName, Browser) = (world, settings.HostObjectName, browser);
        _storedContext = new(() => Task.Run(() => BrowserContext.OpenAsync(browser, isStored: true)));
        _passingContext = new(() => Task.Run(() => BrowserContext.OpenAsync(browser, isStored: false)));
    }

    public ChromiumBrowser Browser { get; }

    public string HostObjectName { get; }

    public string? UserAgent { get; set; }

    public bool CameraAndMicrophoneEnabled { get; set; }

    public bool AutoplayEnabled { get; set; }

    public bool StorageEnabled { get; set; }

    /// <summary>The view that the system's keyboard types into, if any.</summary>
    public ChromiumWebView? FocusedView { get; internal set; }

    internal bool IsDisposed { get; private set; }

    private Task<BrowserContext> Context => (StorageEnabled && _ownsBrowser ? _storedContext : _passingContext).Value;

    /// <summary>Starts a browser that is set up to show web views.</summary>
    public static ChromiumBrowser LaunchBrowser(ChromiumOptions options, Logger? log = null) =>
        ChromiumBrowser.Launch(options with { Arguments = [.. Switches, .. options.Arguments] }, log);

    public Task<IWebView> CreateAsync(PixelSize size, WebViewOptions options)
    {
        var setup = new ViewSetup(size, options, UserAgent, CameraAndMicrophoneEnabled, AutoplayEnabled);
        var opening = Context;
        return Task.Run<IWebView>(async () =>
        {
            var version = await Browser.Session.SendAsync("Browser.getVersion");
            var context = await opening;
            var view = new ChromiumWebView(_world, this, context, await context.OpenPageAsync(size), setup);
            await view.StartAsync(version.Text("userAgent")!);
            return view;
        });
    }

    public Task<IReadOnlyList<WebCookie>> GetCookiesAsync(string url) => Task.Run(async () =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? await (await Context).GetCookiesAsync(uri) : []);

    public void Dispose()
    {
        IsDisposed = true;
        if (_ownsBrowser)
        {
            Browser.Dispose();
        }
        else if (_passingContext.IsValueCreated)
        {
            _passingContext.Value.ContinueWith(
                opened => opened.Result.Dispose(), default, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }
}
