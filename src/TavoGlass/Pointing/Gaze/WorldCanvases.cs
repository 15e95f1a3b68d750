using System.Runtime.InteropServices;

namespace TavoGlass.Pointing.Gaze;

/// <summary>The world-space canvases and their graphics, looked up a few times a second instead of in every frame.</summary>
internal sealed class WorldCanvases
{
    private const float CANVAS_CACHE_INTERVAL = 0.25f;

    private readonly List<Canvas> _worldCanvasCache = [];
    private readonly Dictionary<Canvas, List<Graphic>> _canvasGraphicsCache = [];
    private double _canvasCacheTime = -999;

    /// <summary>An entry may have been hidden or destroyed since it was found.</summary>
    public ReadOnlySpan<Canvas> Recent
    {
        get
        {
            if (Time.Now - _canvasCacheTime >= CANVAS_CACHE_INTERVAL)
            {
                Refresh();
            }

            return CollectionsMarshal.AsSpan(_worldCanvasCache);
        }
    }

    public static bool IsShown(Component item) => item is { IsDestroyed: false, Owner.ActiveInHierarchy: true };

    /// <summary>In drawing order, hidden ones included, so that a button that appears can be hovered at once.</summary>
    public List<Graphic> GraphicsOf(Canvas canvas) => _canvasGraphicsCache[canvas];

    /// <summary>Allocates only for a canvas that is new.</summary>
    public void Refresh()
    {
        _canvasCacheTime = Time.Now;
        _worldCanvasCache.Clear();
        foreach (var canvas in Canvas.Active)
        {
            if (canvas.Mode == CanvasMode.WorldSpace)
            {
                _worldCanvasCache.Add(canvas);
                var graphics = CollectionsMarshal.GetValueRefOrAddDefault(_canvasGraphicsCache, canvas, out _) ??= [];
                graphics.Clear();
                Collect(canvas.Owner, graphics);
            }
        }

        foreach (var (canvas, _) in _canvasGraphicsCache)
        {
            if (!_worldCanvasCache.Contains(canvas))
            {
                _canvasGraphicsCache.Remove(canvas);
            }
        }
    }

    private static void Collect(SceneObject item, List<Graphic> into)
    {
        if (item.Get<Graphic>() is { } graphic)
        {
            into.Add(graphic);
        }

        for (var i = 0; i < item.Children.Count; i++)
        {
            Collect(item.Children[i], into);
        }
    }
}
