namespace TavoGlass.Engine.Ui;

/// <summary>Something drawn in its object's rectangle. An object carries at most one.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets pointers pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A passing multiplier of <see cref="Color"/>, which is how a <see cref="Button"/> shows its state.</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect Rect => Owner.Rect;

    /// <summary>The colour to draw with: tinted, and faded by the groups above.</summary>
    public Color FinalColor
    {
        get
        {
            var color = Color * Tint;
            for (var group = Owner.GetInParents<CanvasGroup>(); group is not null; group = group.Outer)
            {
                color = color.WithAlpha(color.A * group.Alpha);
            }

            return color;
        }
    }

    /// <summary>
    /// What the masks on this object and above leave visible, in the space of <paramref name="canvas"/>; null without a mask.
    /// </summary>
    public Rect? ClipIn(Canvas canvas)
    {
        Rect? clip = null;
        for (var mask = Owner.GetInParents<RectMask>(); mask is not null; mask = mask.Owner.Parent.GetInParents<RectMask>())
        {
            if (mask.Enabled)
            {
                var window = mask.WindowIn(canvas.Transform);
                clip = clip?.Intersect(window) ?? window;
            }
        }

        return clip;
    }

    /// <summary>True when the ray meets a part of the graphic that takes pointers and that no mask hides.</summary>
    public bool Raycast(Ray ray, Canvas canvas, out float distance)
    {
        distance = 0;
        for (var group = Owner.GetInParents<CanvasGroup>(); group is not null; group = group.Outer)
        {
            if (!group.BlocksRaycasts)
            {
                return false;
            }
        }

        return RaycastTarget
            && Rect.Raycast(ray, out distance)
            && ClipIn(canvas)?.Contains(canvas.Transform.InverseTransformPoint(ray.At(distance)).XY()) != false;
    }
}
