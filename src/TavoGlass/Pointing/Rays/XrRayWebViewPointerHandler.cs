/*
 * Translates pointer events on the canvas into calls on one web view. Initialize must come first:
 * until then no events are asked for and OnPointer returns at once. OnPointer turns the world
 * position into page coordinates from 0 to 1 and picks the action. Press, Drag and Release share
 * the down and drag flags and the last point, so that a press ends either as a click or, once it
 * has travelled, as scrolling.
 */
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Pointing.Rays;

/// <summary>
/// Points into a web view with ray interactors instead of the gaze: hover, click, and scrolling by a drag. A scene that wants this
/// places it on the web view's canvas, beside a tracked-device raycaster.
/// </summary>
public sealed class XrRayWebViewPointerHandler : Component, IPointerHandler
{
    private const float DRAG_THRESHOLD = 0.015f;
    private const float LeastScrollSquared = 1e-6f;

    private static readonly Vector2 ScrollPerUnitDrag = new(-2000, 2000);

    private IWebView? _webView;
    private UiRect? _webViewRect;
    private bool _isPointerDown;
    private bool _isDragging;
    private Vector2 _downNormalizedPoint;
    private Vector2 _lastNormalizedPoint;

    public PointerEventKind HandledEvents => _webView is null ? 0 : ~PointerEventKind.Click;

    public void Initialize(IWebView webView, UiRect? webViewRect)
    {
        (_webView, _webViewRect) = (webView, webViewRect);
        Log.Info($"[XrRayWebViewPointer] Initialized: pointerDownUp=True, movablePointer=True, rect={webViewRect is not null}");
    }

    /// <summary>Clamped to the page; (-1, -1) without a rectangle.</summary>
    public Vector2 WorldToNormalized(Vector3 worldPoint) =>
        _webViewRect is null ? -Vector2.One : Vector2.Clamp(PagePoint.In(_webViewRect, worldPoint), Vector2.Zero, Vector2.One);

    public void OnPointer(PointerEventKind kind, PointerEvent pointer)
    {
        if (_webView is not { } view)
        {
            return;
        }

        var point = WorldToNormalized(pointer.WorldPosition);
        // A position within about 0.00001 of the world origin counts as no hit. Without a
        // rectangle the point is (-1, -1), which is not usable, so no press can begin.
        var (hasHit, isUsable) = (pointer.WorldPosition.LengthSquared() >= 1e-10f, Rect.Unit.Contains(point));
        switch (kind)
        {
            case PointerEventKind.Enter when isUsable:
            case PointerEventKind.Move when hasHit && isUsable:
                view.MovePointer(_lastNormalizedPoint = point);
                break;
            case PointerEventKind.Down when hasHit && isUsable:
                Press(view, point);
                break;
            case PointerEventKind.Drag when _isPointerDown && hasHit && isUsable:
                Drag(view, point);
                break;
            case PointerEventKind.Up when _isPointerDown:
                // Without a hit the event's position says nothing about the page, so the last
                // point seen stands in for it.
                Release(view, hasHit ? point : _lastNormalizedPoint);
                break;
            case PointerEventKind.Scroll:
                // Needs no press before it; without a hit the scroll goes to the middle of the
                // page.
                view.Scroll(-pointer.ScrollDelta, hasHit ? point : PagePoint.Center);
                break;
            case PointerEventKind.Exit when !_isPointerDown:
                _isDragging = false;
                break;
        }
    }

    private void Press(IWebView view, Vector2 point)
    {
        (_isPointerDown, _isDragging, _downNormalizedPoint, _lastNormalizedPoint) = (true, false, point, point);
        view.PointerDown(point);
        Log.Info($"[XrRayWebViewPointer] PointerDown at ({point.X:F2}, {point.Y:F2})");
    }

    private void Drag(IWebView view, Vector2 point)
    {
        // Measured from where the press began and not from the last point, so that slow travel
        // adds up to a drag.
        if (!_isDragging && Vector2.Distance(point, _downNormalizedPoint) > DRAG_THRESHOLD)
        {
            // Let go early, so that the page sees no long press.
            _isDragging = true;
            view.CancelPress(_downNormalizedPoint);
        }

        if (_isDragging && Vector2.DistanceSquared(point, _lastNormalizedPoint) > LeastScrollSquared)
        {
            // Scrolls by the latest step only. After a press at y 0.500, drags to 0.510 and then
            // 0.520 with no move between: the first stays under 0.015, the second starts the drag
            // and scrolls 0.010 * 2000 = 20. The travel before the threshold is not made up.
            view.Scroll((point - _lastNormalizedPoint) * ScrollPerUnitDrag, _lastNormalizedPoint);
        }

        _lastNormalizedPoint = point;
    }

    private void Release(IWebView view, Vector2 seenAt)
    {
        // After a drag, CancelPress has already ended the press, so no PointerUp is sent.
        if (!_isDragging)
        {
            // The release is the click: sending one besides would press the page's button twice.
            var point = Rect.Unit.Contains(seenAt) ? seenAt : _downNormalizedPoint;
            view.PointerUp(point);
            Log.Info($"[XrRayWebViewPointer] Click at ({point.X:F2}, {point.Y:F2})");
        }

        (_isPointerDown, _isDragging) = (false, false);
    }
}
