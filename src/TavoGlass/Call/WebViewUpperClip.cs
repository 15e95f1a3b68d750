/*
 * Shrinks or masks the page panel, depending on the canvas mode. On a screen overlay the panel is
 * re-anchored to the bottom and its layout saved; otherwise a mask hides its upper part. Restore
 * goes by which field is set, not by the current mode, so it undoes what was really done.
 */
namespace TavoGlass.Call;

/// <summary>Leaves only a strip of the page, at the bottom, so that the wearer sees the work during a call.</summary>
internal sealed class WebViewUpperClip
{
    private const float OverlayShare = 0.23f;
    private const float MaskedShare = 0.8f;

    private SavedLayout? _squeezed;
    private RectMask? _mask;

    public void SetWebViewUpperClip(bool enable)
    {
        // Turning off needs no page lookup, since the saved references are enough.
        if (!enable)
        {
            Restore();
        }
        else if (MainPage.Panel is { } panel)
        {
            Clip(panel.Rect);
        }
    }

    private void Clip(UiRect rect)
    {
        if (MainPage.Canvas is { Mode: CanvasMode.ScreenOverlay })
        {
            _squeezed = new SavedLayout(rect, rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax);
            // Full width, from the bottom edge up to 0.23 of the parent's height.
            rect.Anchor(0, 0, 1, OverlayShare);
            Log.Info("[CallSessionController] WebView resized to bottom 20% (Overlay)");
            return;
        }

        // For a panel 1000 high, the top 800 are masked and 200 remain.
        var top = MaskedShare * rect.Bounds.Height;
        _mask = rect.Owner.GetOrAdd<RectMask>();
        _mask.Padding = new Insets(0, 0, 0, top);
        Log.Info($"[CallSessionController] WebView upper clip ON: top={top}px");
    }

    private void Restore()
    {
        if (_squeezed is { } saved)
        {
            (saved.Rect.AnchorMin, saved.Rect.AnchorMax) = (saved.AnchorMin, saved.AnchorMax);
            saved.Rect.SetOffsets(saved.OffsetMin, saved.OffsetMax);
            _squeezed = null;
            Log.Info("[CallSessionController] WebView restored (Overlay)");
        }

        if (_mask is not null)
        {
            _mask.Destroy();
            _mask = null;
            Log.Info("[CallSessionController] WebView upper clip OFF");
        }
    }

    /// <summary>
    /// Carries the rectangle too, so that the layout returns to the panel it came from.
    /// </summary>
    private sealed record SavedLayout(UiRect Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax);
}
