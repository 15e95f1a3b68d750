namespace TavoGlass.Device.Xr;

/// <param name="IsUi">A graphic of a canvas, as opposed to a solid object.</param>
public readonly record struct RayHit(SceneObject Target, Vector3 Point, float Distance, bool IsUi);

/// <summary>A hand's or a controller's ray along its object's z axis. Whoever moves the object also presses and scrolls with it.</summary>
public sealed class XrRayInteractor : Component
{
    public const float Reach = 10;

    private PointerRouter? _router;
    private XrUiInputModule? _module;

    public event Action? SelectEntered;

    public event Action? SelectExited;

    public bool IsSelecting { get; private set; }

    /// <summary>The nearest thing on the ray in this frame. A solid object counts as the box around its mesh.</summary>
    public RayHit? CurrentHit { get; private set; }

    public void SetSelecting(bool selecting)
    {
        if (selecting == IsSelecting || (selecting && !IsActiveAndEnabled))
        {
            return;
        }

        IsSelecting = selecting;
        if (selecting)
        {
            _router?.Press();
            SelectEntered?.Invoke();
        }
        else
        {
            _router?.Release();
            SelectExited?.Invoke();
        }
    }

    public void Scroll(Vector2 delta) => _router?.Scroll(delta);

    /// <summary>Leaves whatever it points at, and meets it anew in the next frame.</summary>
    public void ResetPointer()
    {
        // Away first, so that letting go is no click.
        _router?.MoveTo(default);
        SetSelecting(false);
        (_router, _module, CurrentHit) = (null, null, null);
    }

    protected override void Update()
    {
        if (_module != XrUiInputModule.Current)
        {
            ResetPointer();
            _module = XrUiInputModule.Current;
            _router = _module?.CreatePointer();
        }

        CurrentHit = Cast(new Ray(Transform.Position, Transform.Forward));
        _router?.MoveTo(CurrentHit is { IsUi: true } hit ? new PointerEvent(hit.Target, hit.Point) : default);
    }

    protected override void OnDisable() => ResetPointer();

    private static RayHit? Cast(Ray ray)
    {
        RayHit? nearest = null;
        foreach (var raycaster in TrackedDeviceRaycaster.Active)
        {
            nearest = Nearer(nearest, raycaster.Raycast(ray));
        }

        foreach (var solid in MeshRenderer.Active)
        {
            if (solid.Owner.Get<Collider>() is { Enabled: true, IsTrigger: false } && ray.HitsBox(solid.WorldBounds, out var distance))
            {
                nearest = Nearer(nearest, new RayHit(solid.Owner, ray.At(distance), distance, IsUi: false));
            }
        }

        return nearest;

        static RayHit? Nearer(RayHit? known, RayHit? found) => found?.Distance < (known?.Distance ?? Reach) ? found : known;
    }
}
