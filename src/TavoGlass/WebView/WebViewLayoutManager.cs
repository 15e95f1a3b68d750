namespace TavoGlass.WebView;

/// <summary>Can shrink the main web view to one side of its canvas, to make room for AR content.</summary>
public sealed class WebViewLayoutManager : SingleInstance<WebViewLayoutManager>
{
    private Vector2 originalAnchorMin;
    private Vector2 originalAnchorMax;
    private bool saved;

    public UiRect? webViewRect { get; set; }

    public void OnAROpen(ArWebViewLayout? layout)
    {
        if (!saved && webViewRect is not null)
        {
            (originalAnchorMin, originalAnchorMax, saved) = (webViewRect.AnchorMin, webViewRect.AnchorMax, true);
        }

        ApplyLayout(layout);
    }

    public void ApplyLayout(ArWebViewLayout? layout)
    {
        if (layout is null)
        {
            return;
        }

        var share = Math.Clamp(layout.ratio, 0.1f, 0.9f);
        if (layout.position == "right")
        {
            webViewRect?.Anchor(1 - share, 0, 1, 1);
        }
        else
        {
            webViewRect?.Anchor(0, 0, 1, share);
        }
    }

    public void OnARClose()
    {
        if (saved)
        {
            webViewRect?.Anchor(originalAnchorMin.X, originalAnchorMin.Y, originalAnchorMax.X, originalAnchorMax.Y);
        }
    }
}
