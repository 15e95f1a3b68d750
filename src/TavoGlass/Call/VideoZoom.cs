namespace TavoGlass.Call;

/// <summary>Scales and moves a rectangle about the point that was looked at when the zoom began.</summary>
internal sealed class VideoZoom(Func<Vector2> gazePivot)
{
    private const float ZOOM_MIN = 1;
    private const float ZOOM_MAX = 100;
    private static readonly Vector2 Centre = new(0.5f);

    private Vector2? _lockedPivot;

    /// <summary>Without one the level still changes, but nothing moves.</summary>
    public UiRect? Container { get; set; }

    public float Level { get; private set; } = ZOOM_MIN;

    private UiRect? Pannable => Level > ZOOM_MIN ? Container : null;

    public void ZoomBy(float levels)
    {
        Level = Math.Clamp(Level + levels, ZOOM_MIN, ZOOM_MAX);
        _lockedPivot = Level > ZOOM_MIN ? _lockedPivot ?? gazePivot() : null;
        if (Container is { } container)
        {
            container.Pivot = _lockedPivot ?? Centre;
            container.LocalScale = new Vector3(Level);
            MoveWithinLimits(container, container.AnchoredPosition);
        }
    }

    public void Reset() => ZoomBy(-ZOOM_MAX);

    /// <summary>Moves a zoomed video by twice the given fractions of the panel, as far as its limits.</summary>
    public void PanBy(Vector2 delta)
    {
        if (Pannable is { } container)
        {
            MoveWithinLimits(container, container.AnchoredPosition + (2 * delta * container.Bounds.Size));
        }
    }

    /// <summary>Places a zoomed video: -1 and 1 are its limits, and more goes beyond them.</summary>
    public void PanTo(Vector2 fraction)
    {
        if (Pannable is { } container)
        {
            container.AnchoredPosition = fraction * LimitOf(container);
        }
    }

    private Vector2 LimitOf(UiRect container) => container.Bounds.Size * (Level - 1) / 2;

    private void MoveWithinLimits(UiRect container, Vector2 position) =>
        container.AnchoredPosition = Vector2.Clamp(position, -LimitOf(container), LimitOf(container));
}
