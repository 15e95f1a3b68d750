/*
 * Shows and hides a web view for outside pages. Initialize must come first: it finds the panel,
 * subscribes to it and hides the root object. Open and Close then switch the root, load or blank
 * the page, and raise their events. The web view itself arrives later through OnInitialized, so
 * _currentUrl and _isOpen hold a request until it can be loaded.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>Drives the second web view, which the front end opens for other people's pages. Their messages are never read.</summary>
public sealed class IntegrationWebViewManager : SingleInstance<IntegrationWebViewManager>
{
    private SceneObject? _root;
    private WebViewPanel? _canvasWebView;
    /// <summary>
    /// Null until the panel reports its web view; Open then only records the URL.
    /// </summary>
    private IWebView? _webView;
    private bool _isOpen;
    private string? _currentUrl;

    /// <summary>
    /// Becomes true at the end of a successful Initialize. While it is false, Open and Close return
    /// early, so a missing root or panel disables the feature without an exception.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_root), nameof(_canvasWebView))]
    private bool _isInitialized { get; set; }

    /// <summary>With the panel that shows the page; raised for every opening, also while the view is open.</summary>
    public event Action<WebViewPanel>? Opened;

    public event Action? Closed;

    public void Initialize(SceneObject? root)
    {
        if (root is null)
        {
            Log.Warning("[IntegrationWebViewManager] The integration object is missing; the integration web view is disabled");
            return;
        }

        _root = root;
        // Inactive objects are searched too, as the panel may be hidden already.
        _canvasWebView = root.GetInChildren<WebViewPanel>(includeInactive: true);
        if (_canvasWebView is null)
        {
            Log.Warning($"[IntegrationWebViewManager] No web-view component on or under '{root.Name}'");
            return;
        }

        Log.Info($"[IntegrationWebViewManager] Found the web-view component on '{_canvasWebView.Owner.Name}'");
        _canvasWebView.KeyboardEnabled = true;
        _canvasWebView.Initialized += OnInitialized;
        root.SetActive(false);
        _isInitialized = true;
        Log.Info("[IntegrationWebViewManager] Initialized");
    }

    public void Open(string? url)
    {
        if (!_isInitialized)
        {
            Log.Warning("[IntegrationWebViewManager] Open called before Initialize. Ignored.");
            return;
        }

        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("[IntegrationWebViewManager] Open called with empty url. Ignored.");
            return;
        }

        (_currentUrl, _isOpen) = (url, true);
        // The URL is stored before the root is activated, so a web view that reports itself during
        // activation already finds it.
        _root.SetActive(true);
        _webView?.LoadUrl(url);
        var logged = DeepLinkHandler.ForLog(url);
        Log.Info(_webView is null
            ? "[IntegrationWebViewManager] Deferred LoadUrl (WebView not yet initialized): " + logged
            : "[IntegrationWebViewManager] LoadUrl immediately: " + logged);
        Opened?.Invoke(_canvasWebView);
        Log.Info($"[IntegrationWebViewManager] Opened: url={logged}, active={_root.ActiveInHierarchy}");
    }

    public void Close()
    {
        if (!_isInitialized)
        {
            return;
        }

        (_currentUrl, _isOpen) = (null, false);
        // Blanking unloads the page, which would otherwise stay loaded behind the hidden root. The
        // guard lets the hiding and the Closed event go ahead when the load fails.
        Guard.Try("[IntegrationWebViewManager] Clearing the page failed: ", () => _webView?.LoadUrl("about:blank"));
        _root.SetActive(false);
        // Raised also when the view was not open, so listeners must bear a repeated close.
        Closed?.Invoke();
        Log.Info("[IntegrationWebViewManager] Closed");
    }

    private void OnInitialized(IWebView view)
    {
        _webView = view;
        Log.Info($"[IntegrationWebViewManager] WebView initialized: isOpen={_isOpen}, url={DeepLinkHandler.ForLog(_currentUrl)}");
        // Covers an Open that came before the web view. If Close followed in the meantime, nothing
        // is loaded.
        if (_isOpen && !string.IsNullOrEmpty(_currentUrl))
        {
            view.LoadUrl(_currentUrl);
        }
    }
}
