/*
 * Creates one UI element per call and returns the component or object that the caller goes on
 * with. Screen makes a root canvas, Column and Row make stacks through the shared Stack method,
 * and the other builders add content under the parent they are given. Colours and sizes that the
 * caller leaves out come from UIStyle, and no state is kept between calls.
 */
namespace TavoGlass.UI.Builders;

/// <summary>Builders for plain screens on the device's own display.</summary>
public static class UI
{
    private const float Spacing = 8;

    public enum ButtonStyle
    {
        Primary = 0,
        Secondary = 1,
        Danger = 2,
        Ghost = 3,
    }

    public static Canvas Screen(string name) => SceneObject.CreateUi(name)
        .Add(new Canvas { Mode = CanvasMode.ScreenOverlay, SortingOrder = 100, ReferenceResolution = new Vector2(1080, 1920) });

    public static SceneObject Column(SceneObject parent, Alignment alignment) => Stack(parent, StackDirection.Column, alignment);

    public static SceneObject Row(SceneObject parent, Alignment alignment) => Stack(parent, StackDirection.Row, alignment);

    /// <summary>
    /// A font size of zero or less selects UIStyle.FontDefault, so the default argument gives 16.
    /// </summary>
    public static Label Text(SceneObject parent, string text, float fontSize = 0, Color? color = null) =>
        SceneObject.CreateUi("Text", parent)
            .Add(new Label { Text = text, FontSize = fontSize > 0 ? fontSize : UIStyle.FontDefault, Color = color ?? UIStyle.TextPrimary });

    /// <summary>
    /// Ghost falls to the last arm of the switch and gets a transparent background, which is why
    /// its label takes GhostText instead of white. A null onClick adds no handler, and the caller
    /// can still subscribe to the returned button.
    /// </summary>
    public static Button Button(SceneObject parent, string label, ButtonStyle style, Action? onClick = null)
    {
        var item = SceneObject.CreateUi("Button", parent);
        item.Rect.SizeDelta = new Vector2(200, 50);
        item.Add<Image>().Color = style switch
        {
            ButtonStyle.Primary => UIStyle.Primary,
            ButtonStyle.Secondary => UIStyle.Secondary,
            ButtonStyle.Danger => UIStyle.Danger,
            _ => Color.Clear,
        };
        item.AddLabel("Label", label, UIStyle.FontButton, style == ButtonStyle.Ghost ? UIStyle.GhostText : Color.White);
        var button = item.Add<Button>();
        button.Clicked += onClick;
        return button;
    }

    public static Image Panel(SceneObject parent, Color? color = null) =>
        SceneObject.CreateUi("Panel", parent).Add(new Image { Color = color ?? UIStyle.Surface });

    public static SceneObject Spacer(SceneObject parent, float height) =>
        SceneObject.CreateUi("Spacer", parent).Add(new LayoutItem { Length = height }).Owner;

    /// <summary>
    /// The direction's name also becomes the object's name, "Column" or "Row".
    /// </summary>
    private static SceneObject Stack(SceneObject parent, StackDirection direction, Alignment alignment) =>
        SceneObject.CreateUi(direction.ToString(), parent)
            .Add(new StackLayout(direction) { Alignment = alignment, Spacing = Spacing }).Owner;
}
