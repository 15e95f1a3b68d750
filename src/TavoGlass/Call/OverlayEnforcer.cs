namespace TavoGlass.Call;

/// <summary>On a flat display, keeps the page's canvas on the screen for the length of a call, whoever tries to move it.</summary>
internal sealed class OverlayEnforcer
{
    private const int SortingOrder = 10;

    private Canvas? _canvas;

    public void StartEnforceOverlay() => _canvas = MainPage.Canvas;

    public void Stop() => _canvas = null;

    public void Enforce()
    {
        if (_canvas is { Mode: not CanvasMode.ScreenOverlay })
        {
            _canvas.Mode = CanvasMode.ScreenOverlay;
            _canvas.SortingOrder = SortingOrder;
            Log.Info("[CallSessionController] WebViewCanvas forced back to screen-overlay mode");
        }
    }
}
