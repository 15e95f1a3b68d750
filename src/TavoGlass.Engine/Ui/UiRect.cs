namespace TavoGlass.Engine.Ui;

/// <summary>
/// A transform with a rectangle, in canvas units with y upwards. The anchors are fractions of the parent's rectangle; the
/// offsets lead from them to this rectangle's corners; the pivot is the fraction of it at which the object's origin lies.
/// </summary>
public sealed class UiRect : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100);
    private float _depth;
    private Rect? _bounds;

    internal UiRect(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>From the anchors to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>How much larger than the space between the anchors the rectangle is: its size, when they coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set => SetOffsets(value, OffsetMax);
    }

    public Vector2 OffsetMax
    {
        get => OffsetMin + _sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The local z; negative is towards the viewer.</summary>
    public float Depth
    {
        get => _depth;
        set => Change(ref _depth, value);
    }

    /// <summary>The rectangle in the object's own space, where the pivot is the origin.</summary>
    public Rect Bounds => _bounds ??= Measure();

    public override Vector3 LocalPosition
    {
        get => new(AnchorPoint + _anchoredPosition, _depth);
        set => (AnchoredPosition, Depth) = (value.XY() - AnchorPoint, value.Z);
    }

    private Rect ParentBounds => (Parent as UiRect)?.Bounds ?? default;

    private Vector2 AnchorPoint => ParentBounds.At(_anchorMin + ((_anchorMax - _anchorMin) * _pivot));

    private Canvas? ScreenCanvas => Owner.Get<Canvas>() is { FillsScreen: true } canvas ? canvas : null;

    /// <summary>Covers the parent.</summary>
    public UiRect Stretch() => Anchor(0, 0, 1, 1);

    /// <summary>Covers a part of the parent, given in fractions, with no offsets.</summary>
    public UiRect Anchor(float left, float bottom, float right, float top)
    {
        (AnchorMin, AnchorMax) = (new Vector2(left, bottom), new Vector2(right, top));
        return SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Gives the rectangle a fixed size, with both anchors and the pivot at the same fraction.</summary>
    public UiRect Pin(Vector2 anchor, Vector2 position, Vector2 size)
    {
        (AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta) = (anchor, anchor, anchor, position, size);
        return this;
    }

    public UiRect SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + (_sizeDelta * _pivot);
        return this;
    }

    /// <summary>Where a world point lies in the rectangle, from (0, 0) at its lower left to (1, 1); not clamped.</summary>
    public Vector2 FractionOf(Vector3 worldPoint) => Bounds.FractionOf(InverseTransformPoint(worldPoint).XY());

    /// <summary>True when the ray meets the rectangle itself, from either side.</summary>
    public bool Raycast(Ray ray, out float distance) =>
        ray.HitsPlane(Position, Forward, out distance) && Rect.Unit.Contains(FractionOf(ray.At(distance)));

    /// <summary>For a rectangle on an overlay canvas, whose world is the screen: pixels from its lower left corner.</summary>
    public bool ContainsScreenPoint(Vector2 pixel) => Rect.Unit.Contains(FractionOf(new Vector3(pixel, Position.Z)));

    internal override void Invalidate()
    {
        _bounds = null;
        base.Invalidate();
    }

    private protected override Placement Place()
    {
        if (ScreenCanvas is not { } canvas)
        {
            return base.Place();
        }

        var scale = new Vector3(canvas.ScaleFactor);
        var origin = new Vector3(Owner.World.Screen.Size.ToVector() * _pivot, 0);
        return new Placement(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(origin), Quaternion.Identity, scale);
    }

    private Rect Measure()
    {
        var size = ScreenCanvas is { } canvas
            ? Owner.World.Screen.Size.ToVector() / canvas.ScaleFactor
            : (ParentBounds.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
        return new Rect(-size * _pivot, size);
    }
}
