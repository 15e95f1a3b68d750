/*
 * Keeps the Android-style state of one view and turns its changes into DevTools commands.
 * ApplySettings and SetWebChromeClient update fields at once, then queue the matching command, so
 * a getter may be ahead of the browser. StartAsync installs the first rules script directly,
 * before the view is handed out; later ones go through the queue, one after another.
 * GrantDevicesAsync runs for each address that the navigation approaches and again when the chrome
 * client changes, using the last address it was given.
 */
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>Plays the Android view behind a <see cref="ChromiumWebView"/>: its settings, its chrome client and its focus.</summary>
public sealed class ChromiumNativeView : INativeWebView
{
    private const int DefaultFontSize = 16;
    private const int DefaultFixedFontSize = 13;

    private readonly DevToolsSession _session;
    private readonly CommandQueue _queue;
    private readonly BrowserContext _context;
    private readonly bool _grantsCamera;
    /// <summary>
    /// Volatile, like the address below: callers replace it while queued commands read it on
    /// workers.
    /// </summary>
    private volatile IWebChromeClient _client;
    private volatile string? _url;
    private string? _settingsScriptId;

    internal ChromiumNativeView(ChromiumWebView view, DevToolsSession session, CommandQueue queue, BrowserContext context, ViewSetup setup)
    {
        (View, _session, _queue, _context) = (view, session, queue, context);
        // The camera's answer is fixed here for the view's life. The microphone only starts with
        // the same one, as a later chrome client can change it.
        _grantsCamera = setup.CameraAndMicrophoneEnabled;
        _client = new ChromeClient(setup.CameraAndMicrophoneEnabled);
        Settings = new NativeWebSettings(
            UseWideViewPort: false,
            LoadWithOverviewMode: false,
            TextZoom: 100,
            DomStorageEnabled: true,
            DatabaseEnabled: true,
            MediaPlaybackRequiresUserGesture: !setup.AutoplayEnabled);
    }

    public ChromiumWebView View { get; }

    /// <summary>The viewport is always the view's size here, so the two viewport switches are only kept.</summary>
    public NativeWebSettings Settings { get; private set; }

    public bool IsHiddenFromAccessibility { get; private set; }

    /// <summary>Storage and playback rules hold from the next document on.</summary>
    public void ApplySettings(NativeWebSettings settings)
    {
        // Must come before Settings is replaced below, or the zoom would never look changed.
        if (settings.TextZoom != Settings.TextZoom)
        {
            // Multiplying first keeps the precision that whole numbers allow: a zoom of 150 gives
            // 24 and 19, the latter cut from 19.5.
            var (standard, @fixed) = (DefaultFontSize * settings.TextZoom / 100, DefaultFixedFontSize * settings.TextZoom / 100);
            _queue.Enqueue(Lane.Other, () => _session.SendAsync("Page.setFontSizes", new { fontSizes = new { standard, @fixed } }));
        }

        Settings = settings;
        _queue.Enqueue(Lane.Other, () => InstallRulesAsync(settings));
    }

    public void HideFromAccessibility() => IsHiddenFromAccessibility = true;

    public IWebChromeClient? GetWebChromeClient() => _client;

    public IWebChromeClient? ReflectWebChromeClient() => _client;

    public void SetWebChromeClient(IWebChromeClient client)
    {
        // Set before the command is queued, since the grant reads the client, and the address,
        // only when its turn comes.
        _client = client;
        _queue.Enqueue(Lane.Other, () => GrantDevicesAsync(_url));
    }

    public IWebChromeClient CreateMicPermissionClient(IWebChromeClient? original) => new ChromeClient(GrantsMicrophone: true);

    public void RequestFocus() => View.SetFocused(true);

    public void ClearFocus() => View.SetFocused(false);

    internal Task StartAsync() => InstallRulesAsync(Settings);

    /// <summary>The browser keeps permissions by origin, so each document that the view goes to gets the view's own.</summary>
    internal Task GrantDevicesAsync(string? url)
    {
        // Kept even if nothing is granted for it, so that a later client change applies to the
        // current address. Null, relative and about: addresses have no web origin and end here.
        _url = url;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? Task.WhenAll(
                _context.SetPermissionAsync("microphone", _client.GrantsMicrophone, uri),
                _context.SetPermissionAsync("camera", _grantsCamera, uri))
            : Task.CompletedTask;
    }

    /// <summary>
    /// Calls must not overlap, because the script's identifier is kept without a lock.
    /// </summary>
    private async Task InstallRulesAsync(NativeWebSettings settings)
    {
        // Without the removal, every new document would run the older rules as well.
        if (_settingsScriptId is not null)
        {
            _session.Post("Page.removeScriptToEvaluateOnNewDocument", new { identifier = _settingsScriptId });
        }

        var source = BrowserScript.Rules.Call(settings.DomStorageEnabled, settings.MediaPlaybackRequiresUserGesture);
        _settingsScriptId = (await _session.SendAsync("Page.addScriptToEvaluateOnNewDocument", new { source })).Text("identifier");
    }

    private sealed record ChromeClient(bool GrantsMicrophone) : IWebChromeClient;
}
