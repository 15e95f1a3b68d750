using TavoGlass.Platform.Web;
using TavoGlass.WebView;
using static TavoGlass.Pointing.WebViewPointerBridge;

namespace TavoGlass.Pointing;

/// <summary>The panels that can be pointed into: the main one, and for a while a second that trades places with it.</summary>
internal sealed class PointerTargets
{
    private bool _positionsSwapped;
    private Vector3 _mainOriginalLocalPos;
    private Quaternion _mainOriginalLocalRot;
    private Pose _secondaryOriginalLocalPose;

    public WebViewPanel? Main
    {
        get => field is { IsDestroyed: false } ? field : null;
        set;
    }

    public IWebView? webView => Main?.WebView;

    public UiRect? webViewRect => Main?.Rect;

    public SceneObject? webViewTarget => Main?.Display;

    public IWebView? secondaryWebView => Secondary?.WebView;

    public UiRect? secondaryWebViewRect => Secondary?.Rect;

    private WebViewPanel? Secondary
    {
        get => field is { IsDestroyed: false } ? field : null;
        set;
    }

    /// <summary>The main web view stands in for a secondary one that is not there.</summary>
    public IWebView? ViewOf(GazeTarget target) => (target == GazeTarget.Secondary ? secondaryWebView : null) ?? webView;

    public bool IsPartOfPage(SceneObject item) => item.IsInside(Main?.Owner) || item.IsInside(Secondary?.Owner);

    public void RegisterSecondary(WebViewPanel? panel)
    {
        if (panel is null)
        {
            return;
        }

        Secondary?.Initialized -= ReportSecondaryInitialized;
        Secondary = panel;
        panel.Initialized += ReportSecondaryInitialized;
        if (!_positionsSwapped && webViewRect is { } main)
        {
            Swap(main, panel.Rect);
        }

        Log.Info("[WebViewPointerBridge] Secondary WebView registered");
    }

    public void UnregisterSecondary()
    {
        if (_positionsSwapped)
        {
            // Both go back: a secondary panel left in the main one's place would be hidden by it at its next opening.
            webViewRect?.LocalPose = new Pose(_mainOriginalLocalPos, _mainOriginalLocalRot);
            secondaryWebViewRect?.LocalPose = _secondaryOriginalLocalPose;
            _positionsSwapped = false;
            Log.Info("[WebViewPointerBridge] Main position restored");
        }

        Secondary?.Initialized -= ReportSecondaryInitialized;
        Secondary = null;
        Log.Info("[WebViewPointerBridge] Secondary WebView unregistered");
    }

    private static void ReportSecondaryInitialized(IWebView view) => Log.Info("[WebViewPointerBridge] Secondary WebView initialized");

    private void Swap(UiRect main, UiRect secondary)
    {
        (_mainOriginalLocalPos, _mainOriginalLocalRot) = main.LocalPose;
        _secondaryOriginalLocalPose = secondary.LocalPose;
        (main.LocalPose, secondary.LocalPose) = (secondary.LocalPose, main.LocalPose);
        _positionsSwapped = true;
        Log.Info($"[WebViewPointerBridge] Positions swapped: main→{main.LocalPosition}, sub→{secondary.LocalPosition}");
    }
}
