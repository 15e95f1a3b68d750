namespace TavoGlass.UI;

/// <summary>
/// Places a strip along the whole top or bottom edge of its parent. In the room it lies outside the edge and covers nothing; an
/// overlay ends where the screen does, so there it lies inside.
/// </summary>
internal static class EdgeDock
{
    public static void DockAtTop(this SceneObject strip, float height) => Dock(strip, edge: 1, height);

    public static void DockAtBottom(this SceneObject strip, float height) => Dock(strip, edge: 0, height);

    private static void Dock(SceneObject strip, float edge, float height)
    {
        var rect = strip.Rect.Anchor(0, edge, 1, edge);
        rect.Pivot = new Vector2(0.5f, strip.GetInParents<Canvas>() is { Mode: CanvasMode.ScreenOverlay } ? edge : 1 - edge);
        rect.SizeDelta = new Vector2(0, height);
    }
}
