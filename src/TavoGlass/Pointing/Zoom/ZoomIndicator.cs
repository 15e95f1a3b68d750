namespace TavoGlass.Pointing.Zoom;

/// <summary>The strip at the top of the panel that names the zoom and says what a tap will do.</summary>
internal sealed class ZoomIndicator
{
    // Above the supporter's video, which is a canvas of its own, and below dialogs.
    private const int SortingOrder = 90;

    private static readonly Color Moving = new(0.09f, 0.56f, 1, 0.95f);
    private static readonly Color Frozen = new(0.98f, 0.55f, 0.09f, 0.95f);

    private readonly SceneObject _indicatorRoot;
    private readonly Image _background;
    private readonly Label _indicatorText;

    public ZoomIndicator(SceneObject canvas)
    {
        _indicatorRoot = canvas.AddRect("ZoomIndicator").Rect.Pin(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(280, 36)).Owner;
        _indicatorRoot.SetActive(false);
        _indicatorRoot.Add<CanvasGroup>();
        _indicatorRoot.Add(new Canvas { SortingOrder = SortingOrder });
        _background = _indicatorRoot.AddImage("Bg", Moving, raycastTarget: false);
        _indicatorText = _indicatorRoot.AddLabel("Text", "ズームモード", fontSize: 16);
        _indicatorText.Rect.SetOffsets(new Vector2(8, 4), new Vector2(-8, -4));

        // The longer of the two texts is wider than the strip.
        (_indicatorText.Wrap, _indicatorText.MinFontSize) = (false, 12);
    }

    public void Show(float zoom, bool frozen)
    {
        _indicatorText.Text = $"🔍 ズーム {zoom * 100:F0}% {(frozen ? "(パン固定/タップで解除)" : "(頭でパン/タップで固定)")}";
        _background.Color = frozen ? Frozen : Moving;
        _indicatorRoot.SetAsLastSibling();
        _indicatorRoot.SetActive(true);
    }

    public void Hide() => _indicatorRoot.SetActive(false);
}
