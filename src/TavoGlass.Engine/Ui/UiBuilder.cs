namespace TavoGlass.Engine.Ui;

/// <summary>
/// Adds a child with one graphic. Each starts stretched over its parent; place it through its <see cref="Graphic.Rect"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A bare rectangle that groups others.</summary>
    public static SceneObject AddRect(this SceneObject parent, string name) => SceneObject.CreateUi(name, parent).Rect.Stretch().Owner;

    public static Image AddImage(this SceneObject parent, string name, Color color, bool raycastTarget = true) =>
        parent.AddRect(name).Add(new Image { Color = color, RaycastTarget = raycastTarget });

    /// <summary>Pointers pass through it.</summary>
    public static RawImage AddRawImage(this SceneObject parent, string name, Texture? texture = null) =>
        parent.AddRect(name).Add(new RawImage { Texture = texture, RaycastTarget = false });

    /// <summary>Centred, white unless told otherwise; pointers pass through it.</summary>
    public static Label AddLabel(this SceneObject parent, string name, string text, float fontSize, Color? color = null) =>
        parent.AddRect(name).Add(new Label { Text = text, FontSize = fontSize, Color = color ?? Color.White, RaycastTarget = false });
}
