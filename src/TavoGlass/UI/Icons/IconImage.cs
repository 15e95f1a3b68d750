namespace TavoGlass.UI.Icons;

public static class IconImage
{
    /// <summary>Adds a child that shows a sprite and disposes it when it goes. Pointers pass through it.</summary>
    /// <param name="margin">The fraction of the parent that stays free at each edge.</param>
    public static Image AddIcon(this SceneObject parent, string name, Sprite sprite, float margin)
    {
        var image = parent.AddImage(name, Color.White, raycastTarget: false);
        (image.Sprite, image.PreserveAspect) = (sprite, true);
        image.Rect.Anchor(margin, margin, 1 - margin, 1 - margin);
        image.Owner.Add(new SpriteOwner(sprite));
        return image;
    }

    private sealed class SpriteOwner(Sprite sprite) : Component
    {
        protected override void OnDestroy() => sprite.Dispose();
    }
}
