namespace TavoGlass.Engine.Ui;

public enum StackDirection
{
    /// <summary>From left to right.</summary>
    Row,

    /// <summary>From top to bottom.</summary>
    Column,
}

/// <summary>What a child asks of its parent's <see cref="StackLayout"/>.</summary>
public sealed class LayoutItem : Component
{
    /// <summary>Its extent along a stack that does not expand; without one it keeps the extent that it has.</summary>
    public float? Length { get; init; }

    /// <summary>Its share of a stack that expands. A child without an item weighs 1.</summary>
    public float Weight { get; init; } = 1;

    /// <summary>Leaves the child to its own anchors.</summary>
    public bool Ignored { get; init; }
}

/// <summary>Lines up its object's active children at the end of every frame, each stretched across the stack.</summary>
public sealed class StackLayout(StackDirection direction) : Component
{
    public float Spacing { get; init; }

    public Insets Padding { get; init; }

    /// <summary>The children share the whole length by their weights.</summary>
    public bool Expand { get; init; }

    /// <summary>Where children that do not fill the length gather.</summary>
    public Alignment Alignment { get; init; }

    private bool IsRow => direction == StackDirection.Row;

    protected override void LateUpdate()
    {
        var children = Owner.Children;
        var (count, demand) = (0, 0f);
        for (var i = 0; i < children.Count; i++)
        {
            if (DemandOf(children[i]) is { } own)
            {
                (count, demand) = (count + 1, demand + own);
            }
        }

        var inner = Owner.Rect.Bounds.Shrink(Padding).Size;
        var room = MathF.Max(0, Along(inner) - (Spacing * (count - 1)));
        var scale = Expand && demand > 0 ? room / demand : 1;
        var offset = (room - (demand * scale)) * Alignment switch { Alignment.Start => 0, Alignment.Center => 0.5f, _ => 1 };
        for (var i = 0; i < children.Count; i++)
        {
            if (DemandOf(children[i]) * scale is { } length)
            {
                var position = new Vector2(Padding.Left, -Padding.Top) + (IsRow ? new Vector2(offset, 0) : new Vector2(0, -offset));
                children[i].Rect.Pin(Vector2.UnitY, position, IsRow ? inner with { X = length } : inner with { Y = length });
                offset += length + Spacing;
            }
        }
    }

    private float Along(Vector2 size) => IsRow ? size.X : size.Y;

    /// <summary>A weight when the stack expands, otherwise a length; null for a child that takes no part.</summary>
    private float? DemandOf(SceneObject child)
    {
        var item = child.Get<LayoutItem>();
        if (child is not { ActiveSelf: true, IsDestroyed: false, Transform: UiRect rect } || item is { Ignored: true })
        {
            return null;
        }

        return Expand ? item?.Weight ?? 1 : item?.Length ?? Along(rect.SizeDelta);
    }
}
