using TavoGlass.UI.Icons;

namespace TavoGlass.UI.NavBar;

/// <summary>The look of the navigation bar.</summary>
internal static class NavBarParts
{
    private const float Height = 56;
    private const float ButtonWidth = 56;

    private static readonly Color LabelColor = new(0.5f, 0.5f, 0.5f);
    private static readonly ButtonTints InRoom = new(Color.Clear, Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.2f), Color.Clear);

    // Over a page, which may be white itself, the white icons need a ground of their own.
    private static readonly Color Ground = new(0.1f, 0.1f, 0.1f, 0.8f);
    private static readonly ButtonTints OverPage = new(Ground, new Color(0.25f, 0.25f, 0.25f, 0.8f), new Color(0.4f, 0.4f, 0.4f, 0.8f), Ground);

    public static SceneObject AddBar(SceneObject canvas)
    {
        var bar = canvas.AddRect("WebViewNavBar");
        bar.DockAtTop(Height);
        bar.Add(new StackLayout(StackDirection.Row) { Spacing = 4, Padding = new Insets(8, 2, 8, 2) });
        return bar;
    }

    public static (Button Button, Image Icon) AddButton(SceneObject row, string name, Sprite icon, Action onClick)
    {
        // The tints multiply this colour, so they alone decide what shows.
        var item = row.AddImage("Btn_" + name, Color.White).Owner;
        item.Add(new LayoutItem { Length = ButtonWidth });
        var button = item.Add(new Button { Tints = row.IsOnScreenOverlay() ? OverPage : InRoom });
        button.Clicked += onClick;
        return (button, item.AddIcon("Icon", icon, margin: 0.15f));
    }

    /// <returns>The label beside its button.</returns>
    public static Label AddHandToggle(SceneObject bar, Action onClick)
    {
        var toggle = bar.AddRect("HandToggle");
        PinToRightEnd(toggle, inset: 48, width: 250);
        toggle.Add(new StackLayout(StackDirection.Row) { Alignment = Alignment.End });
        AddButton(toggle, "Hand", IconGenerator.Hand(), onClick);
        var label = AddLabel(toggle, "HandLabel", Alignment.Start);
        label.Owner.Add(new LayoutItem { Length = 170 });
        return label;
    }

    public static Label AddModeLabel(SceneObject bar)
    {
        var label = AddLabel(bar, "ModeLabel", Alignment.End);
        PinToRightEnd(label.Owner, inset: 8, width: 320);
        return label;
    }

    /// <returns>The image to turn. It is centred in a slot, because the layout moves a child's pivot to its corner.</returns>
    public static Image AddLoadingIndicator(SceneObject bar)
    {
        var slot = bar.AddRect("LoadingSlot").Add(new LayoutItem { Length = 44 }).Owner;
        var image = slot.AddIcon("LoadingIndicator", IconGenerator.Loading(), margin: 0);
        image.Color = new Color(0.8f, 0.8f, 0.8f);
        return image;
    }

    private static Label AddLabel(SceneObject parent, string name, Alignment alignment)
    {
        var label = parent.AddLabel(name, "", fontSize: 22, LabelColor);
        (label.Horizontal, label.Wrap) = (alignment, false);
        return label;
    }

    private static void PinToRightEnd(SceneObject item, float inset, float width)
    {
        item.Add(new LayoutItem { Ignored = true });
        var rect = item.Rect.Anchor(1, 0, 1, 1);
        (rect.Pivot, rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(1, 0.5f), new Vector2(-inset, 0), new Vector2(width, 0));
    }
}
