using TavoGlass.UI.Icons;

namespace TavoGlass.UI.NavBar;

/// <summary>The look of the navigation bar.</summary>
internal static class NavBarParts
{
    private const float Height = 56;
    private const float ButtonWidth = 56;
    private const float Spacing = 4;
    private const float Margin = 8;
    private const float FontSize = 22;

    // White icons and grey text are lost on a white page or a pale wall. Black costs a see-through display no light.
    private static readonly Color GroundColor = Color.Black.WithAlpha(0.9f);
    private static readonly Color LabelColor = new(0.5f, 0.5f, 0.5f);
    private static readonly ButtonTints Tints = new(Color.Clear, Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0.2f), Color.Clear);

    /// <summary>A bar with a dark ground for its first <paramref name="buttons"/> buttons.</summary>
    public static SceneObject AddBar(SceneObject canvas, int buttons)
    {
        var bar = canvas.AddRect("WebViewNavBar");
        bar.DockAtTop(Height);
        bar.Add(new StackLayout(StackDirection.Row) { Spacing = Spacing, Padding = new Insets(Margin, 2, Margin, 2) });

        var ground = bar.AddImage("Ground", GroundColor, raycastTarget: false);
        ground.Owner.Add(new LayoutItem { Ignored = true });
        ground.Rect.Pin(Vector2.Zero, Vector2.Zero, new Vector2((2 * Margin) + (buttons * (ButtonWidth + Spacing)) - Spacing, Height));
        return bar;
    }

    public static (Button Button, Image Icon) AddButton(SceneObject row, string name, Sprite icon, Action onClick)
    {
        // The tints multiply this colour, so they alone decide what shows.
        var item = row.AddImage("Btn_" + name, Color.White).Owner;
        item.Add(new LayoutItem { Length = ButtonWidth });
        var button = item.Add(new Button { Tints = Tints });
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

    /// <returns>The label, and the ground to fit to its text with <see cref="FitGround"/>.</returns>
    public static (Label Label, SceneObject Ground) AddModeLabel(SceneObject bar)
    {
        var ground = bar.AddImage("ModeGround", GroundColor, raycastTarget: false).Owner;
        PinToRightEnd(ground, inset: 0, width: 0);
        var label = AddLabel(bar, "ModeLabel", Alignment.End);
        PinToRightEnd(label.Owner, inset: Margin, width: 320);
        return (label, ground);
    }

    /// <param name="text">Japanese, in which every character is as wide as the font is high.</param>
    public static void FitGround(SceneObject ground, string text)
    {
        ground.SetActive(text.Length > 0);
        ground.Rect.SizeDelta = new Vector2((text.Length * FontSize) + (2 * Margin), 0);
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
        var label = parent.AddLabel(name, "", FontSize, LabelColor);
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
