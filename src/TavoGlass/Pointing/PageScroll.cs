using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Pointing;

/// <summary>Scrolls whatever lies under a point of a page, the way dragging its content would.</summary>
internal static class PageScroll
{
    private const float PagesPerUnitDrag = -0.5f;

    private static readonly PageScript Script = new("Pointing/scroll.js");

    public static void Drag(IWebView? view, Vector2 point, Vector2 delta)
    {
        if (view is null)
        {
            return;
        }

        var at = PagePoint.ToPixel(point, view.Size);
        var by = PagePoint.ToPixel(delta * PagesPerUnitDrag, view.Size);
        if (by != (0, 0))
        {
            view.ExecuteScript(Script.Call(at.X, at.Y, by.X, by.Y));
        }
    }
}
