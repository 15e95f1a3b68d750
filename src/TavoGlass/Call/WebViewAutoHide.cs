/*
 * Hides the page object while circles or a video are present and shows it again when both are
 * gone. StartWebViewAutoHide has to find the page first, Follow then compares the current state
 * with the last one applied, and StopWebViewAutoHide gives the page back.
 */
using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>On a flat display, takes the page away while the supporter shows or marks something.</summary>
internal sealed class WebViewAutoHide
{
    private SceneObject? _webView;
    private bool _hidden;

    public void StartWebViewAutoHide()
    {
        (_webView, _hidden) = (MainPage.Panel?.Owner, false);
        if (_webView is null)
        {
            Log.Warning($"[CallSessionController] {nameof(WebViewPanel)} not found");
        }
        else
        {
            Log.Info("[CallSessionController] WebView auto-hide started");
        }
    }

    public void Follow(RemoteARPlacer? placer, RemoteVideoRenderer? renderer)
    {
        // A missing placer or renderer counts as showing nothing.
        var (annotations, video) = (placer?.HasAnnotations == true, renderer?.IsVideoActive == true);
        var shouldHide = annotations || video;
        // Acts only on a change, so Follow can be called repeatedly without touching the page or
        // the log.
        if (_webView is not null && shouldHide != _hidden)
        {
            Log.Info($"[CallSessionController] AutoHide: shouldHide={shouldHide} (annot={annotations}, video={video}), "
                + $"placer={placer is not null}, renderer={renderer is not null}");
            SetHidden(shouldHide);
        }
    }

    public void StopWebViewAutoHide()
    {
        if (_hidden)
        {
            SetHidden(false);
        }

        // Forgotten last, because SetHidden reaches the page through this field.
        _webView = null;
    }

    private void SetHidden(bool hidden)
    {
        _hidden = hidden;
        _webView?.SetActive(!hidden);
        Log.Info("[CallSessionController] " + (hidden ? "WebView hidden (annotation/screenshare active)" : "WebView shown"));
    }
}
