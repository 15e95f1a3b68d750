namespace TavoGlass.Engine.Ui;

/// <summary>Hides whatever its object and the objects below draw outside its rectangle.</summary>
public sealed class RectMask : Component
{
    public Insets Padding { get; set; }

    internal Rect WindowIn(Transform space)
    {
        var window = Owner.Rect.Bounds.Shrink(Padding);
        var toSpace = Transform.LocalToWorld * space.WorldToLocal;
        return Rect.FromCorners(Vector2.Transform(window.Min, toSpace), Vector2.Transform(window.Max, toSpace));
    }
}
