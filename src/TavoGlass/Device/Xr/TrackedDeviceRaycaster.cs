namespace TavoGlass.Device.Xr;

/// <summary>Lets ray interactors meet the world-space canvas on its object. They pass through every other canvas.</summary>
public sealed class TrackedDeviceRaycaster : Component
{
    private readonly List<Graphic> _graphics = [];

    public static ReadOnlySpan<TrackedDeviceRaycaster> Active => World.Current.State<ActiveSet<TrackedDeviceRaycaster>>().Items;

    /// <summary>The topmost graphic that takes the ray.</summary>
    public RayHit? Raycast(Ray ray)
    {
        if (Owner.Get<Canvas>() is not { Mode: CanvasMode.WorldSpace } canvas)
        {
            return null;
        }

        _graphics.Clear();
        canvas.CollectGraphics(_graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            if (_graphics[i].Raycast(ray, canvas, out var distance))
            {
                return new RayHit(_graphics[i].Owner, ray.At(distance), distance, IsUi: true);
            }
        }

        return null;
    }

    protected override void OnEnable() => World.State<ActiveSet<TrackedDeviceRaycaster>>().Add(this);

    protected override void OnDisable() => World.State<ActiveSet<TrackedDeviceRaycaster>>().Remove(this);
}
