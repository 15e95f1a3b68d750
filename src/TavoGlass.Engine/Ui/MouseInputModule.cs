/*
 * Finds the topmost graphic under the mouse in each update and passes it to a PointerRouter, which
 * sends the events. The move goes first because Press and Release act on the last point the router
 * was given.
 */
namespace TavoGlass.Engine.Ui;

/// <summary>Points at canvases with the mouse on the device's screen. It sits on the object of an <see cref="EventSystem"/>.</summary>
public sealed class MouseInputModule : Component
{
    // Far enough in front of the screen to meet a graphic at any depth.
    private const float OverlayRayStart = -10_000;

    private readonly List<Graphic> _graphics = [];
    private PointerRouter _router = null!;

    protected override void OnCreate() => _router = new PointerRouter(Owner.GetOrAdd<EventSystem>());

    protected override void Update()
    {
        var input = World.Input;
        // Without a mouse position the router gets an empty hit, so whatever was hovered receives
        // its Exit.
        _router.MoveTo(input.MousePosition is { } pixel ? TopmostAt(pixel) : default);
        if (input.MouseWentDown)
        {
            _router.Press();
        }
        else if (input.MouseWentUp)
        {
            _router.Release();
        }
    }

    private PointerEvent TopmostAt(Vector2 pixel)
    {
        var (topmost, topOrder) = (default(PointerEvent), int.MinValue);
        foreach (var canvas in Canvas.Active)
        {
            // Equal orders pass, so of two canvases with order 5 the later one wins if it is hit.
            // A canvas that is missed leaves topOrder alone and hides nothing below it.
            if (canvas.SortingOrder < topOrder || RayThrough(pixel, canvas) is not { } ray)
            {
                continue;
            }

            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                // Graphics come in drawing order, so the last one hit lies on top; distance only
                // places the point.
                if (graphic.Raycast(ray, canvas, out var distance))
                {
                    (topmost, topOrder) = (new PointerEvent(graphic.Owner, ray.At(distance)), canvas.SortingOrder);
                }
            }
        }

        return topmost;
    }

    private Ray? RayThrough(Vector2 pixel, Canvas canvas) => canvas.Mode == CanvasMode.ScreenOverlay
        ? new Ray(new Vector3(pixel, OverlayRayStart), Vectors.Forward)
        : canvas.Root.Camera?.ViewportToRay(pixel / World.Screen.Size.ToVector());
}
