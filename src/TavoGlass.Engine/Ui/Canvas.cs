namespace TavoGlass.Engine.Ui;

public enum CanvasMode
{
    /// <summary>A panel in the scene, seen by cameras.</summary>
    WorldSpace,

    /// <summary>Fills the <see cref="DeviceScreen"/>, whatever its transform says. No camera sees it.</summary>
    ScreenOverlay,
}

/// <summary>
/// The root of a tree of graphics; its object needs a rectangle. A canvas inside another takes the outermost one's mode and keeps
/// its own sorting order. Canvases that share a display are drawn by sorting order, whatever their modes.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasMode _mode;

    /// <summary>The enabled canvases, nested ones included, oldest first.</summary>
    public static ReadOnlySpan<Canvas> Active => World.Current.State<ActiveSet<Canvas>>().Items;

    public CanvasMode Mode
    {
        get => Owner is null ? _mode : Root._mode;
        set
        {
            _mode = value;
            Owner?.Transform.Invalidate();
        }
    }

    /// <summary>Higher orders lie on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera through which the mouse points at a world-space canvas.</summary>
    public SceneCamera? Camera { get; set; }

    /// <summary>Scales an overlay so that it looks the same on any screen as on one of this size. Without it a unit is a pixel.</summary>
    public Vector2? ReferenceResolution { get; init; }

    /// <summary>Whether the scale follows the screen's width (0), its height (1) or a blend.</summary>
    public float MatchHeight { get; init; }

    public Canvas Root => Owner.Parent.GetInParents<Canvas>()?.Root ?? this;

    public UiRect Rect => Owner.Rect;

    /// <summary>Screen pixels for each unit of an overlay.</summary>
    public float ScaleFactor
    {
        get
        {
            var ratio = ReferenceResolution is { } reference ? World.Screen.Size.ToVector() / reference : Vector2.One;
            return MathF.Pow(ratio.X, 1 - MatchHeight) * MathF.Pow(ratio.Y, MatchHeight);
        }
    }

    internal bool FillsScreen => _mode == CanvasMode.ScreenOverlay && Root == this;

    /// <summary>Appends this canvas's visible graphics in drawing order, leaving those of nested canvases to them.</summary>
    public void CollectGraphics(List<Graphic> into) => Collect(Owner, into);

    protected override void OnCreate()
    {
        World.Screen.Resized += Relayout;
        Relayout();
    }

    protected override void OnEnable() => World.State<ActiveSet<Canvas>>().Add(this);

    protected override void OnDisable() => World.State<ActiveSet<Canvas>>().Remove(this);

    protected override void OnDestroy() => World.Screen.Resized -= Relayout;

    private static void Collect(SceneObject item, List<Graphic> into)
    {
        if (item.Get<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            into.Add(graphic);
        }

        for (var i = 0; i < item.Children.Count; i++)
        {
            if (item.Children[i] is { ActiveInHierarchy: true } child && child.Get<Canvas>() is null)
            {
                Collect(child, into);
            }
        }
    }

    private void Relayout() => Transform.Invalidate();
}
