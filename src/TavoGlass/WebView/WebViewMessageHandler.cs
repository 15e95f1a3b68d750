using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>
/// The entry point of the page protocol, and the shell's own answers. <see cref="PageActions"/> says who owns each action.
/// </summary>
public sealed class WebViewMessageHandler : SingleInstance<WebViewMessageHandler>
{
    private const int DefaultViewportWidth = 1280;

    private static readonly PageScript Viewport = new("WebView/viewport.js");

    private bool _listeningForPageLoads;

    /// <summary>Never throws: the page is not trusted to send sense.</summary>
    public void HandleWebViewMessage(string text)
    {
        try
        {
            if (PageJson.ParseObject(text) is not { } json || json.Text("action") is not { Length: > 0 } action)
            {
                return;
            }

            Log.Info("[WebViewMessageHandler] action: " + action);
            if (PageActions.All.TryGetValue(action, out var handle))
            {
                handle(json);
            }
            else
            {
                Log.Info("[WebViewMessageHandler] Unknown action: " + action);
            }
        }
        catch (Exception error)
        {
            Log.Error("[WebViewMessageHandler] Error: " + error.Message);
        }
    }

    public void SendRouterPush(string? path) => WebViewController.Instance?.PostToPage(new { action = "rooterPush", path });

    /// <summary>Glasses have no notch, so both ratios are always zero.</summary>
    public void SendSafeArea() => WebViewController.Instance?.ExecuteJS(
        "window.postMessage({ action: 'updateSafeArea', safeAreaTopRatio: 0, safeAreaBottomRatio: 0 })");

    public void SendAppVersion() => WebViewController.Instance?.PostToPage(new
    {
        action = "appVersion",
        version = World.App.Version,
        isGlass = true,
        glassModel = DeviceManager.Instance?.CurrentDevice.Type.ToString().ToLowerInvariant() ?? "unknown",
        callToken = true,
    });

    public void InjectViewport()
    {
        if (!DeviceManager.Has(DeviceFeature.CompactScreen))
        {
            var width = World.Scenes.FindComponent<WebViewPanel>()?.Rect.Bounds.Width ?? DefaultViewportWidth;
            WebViewController.Instance?.ExecuteJS(Viewport.Call((int)MathF.Round(width)));
        }
    }

    /// <summary>Runs in full for every "webReady", because each new document starts without our globals.</summary>
    internal void OnWebReady()
    {
        WebViewController.Instance?.SetWebViewReady();
        SendSafeArea();
        SendAppVersion();
        InjectViewport();
        TavoBridge.Instance?.InjectBridge();
        MediaCacheManager.Instance?.RegisterAllToBridge();
        _ = ApkInstaller.Instance;

        if (!_listeningForPageLoads)
        {
            _listeningForPageLoads = true;
            WebViewController.Instance?.webView?.LoadProgressChanged += OnLoadProgress;
        }
    }

    private void OnLoadProgress(LoadProgress progress)
    {
        if (progress == LoadProgress.Finished)
        {
            InjectViewport();
        }
    }
}
