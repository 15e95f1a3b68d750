namespace TavoGlass.Pointing.Gaze;

/// <summary>Hovers and clicks the controls that are built in code on world-space canvases, such as a dialog's buttons.</summary>
internal sealed class SceneUiPointer(Component owner, PointerTargets targets, WorldCanvases canvases)
{
    private SceneObject? gazeHoveredUI;

    public void UpdateHover()
    {
        if (EventSystem.Current is not { } events)
        {
            return;
        }

        var candidate = FindUnderGaze(PointerEventKind.Enter)?.Handler;
        if (candidate != gazeHoveredUI)
        {
            events.Send(gazeHoveredUI, PointerEventKind.Exit);
            events.Send(candidate, PointerEventKind.Enter);
            gazeHoveredUI = candidate;
        }
    }

    /// <summary>False when no control lies under the gaze.</summary>
    public bool TryClick()
    {
        // A dialog that opened a moment ago must not let the tap through to the page behind it.
        canvases.Refresh();
        if (FindUnderGaze(PointerEventKind.Click) is not var (handler, pointer) || EventSystem.Current is not { } events)
        {
            return false;
        }

        events.Send(handler, PointerEventKind.Down, pointer);
        events.Send(handler, PointerEventKind.Click, pointer);
        owner.StartRoutine(async () =>
        {
            await Wait.Frame();
            events.Send(handler, PointerEventKind.Up, pointer);
        });
        Log.Info("[WebViewPointerBridge] Pinch tap UI → " + pointer.Hit);
        return true;
    }

    /// <summary>The first control for this kind of event on the nearest canvas that has one under the gaze.</summary>
    private (SceneObject Handler, PointerEvent Pointer)? FindUnderGaze(PointerEventKind kind)
    {
        if (GazeCaster.GazeRay is not { } ray)
        {
            return null;
        }

        (SceneObject, PointerEvent)? found = null;
        var nearest = float.MaxValue;
        foreach (var canvas in canvases.Recent)
        {
            if (!WorldCanvases.IsShown(canvas)
                || !ray.HitsPlane(canvas.Rect.Position, canvas.Rect.Forward, out var distance)
                || distance >= nearest)
            {
                continue;
            }

            foreach (var graphic in canvases.GraphicsOf(canvas))
            {
                if (TakesGaze(graphic, ray) && EventSystem.FindHandler(graphic.Owner, kind) is { } handler)
                {
                    (found, nearest) = ((handler, new PointerEvent(graphic.Owner, ray.At(distance))), distance);
                    break;
                }
            }
        }

        return found;
    }

    private bool TakesGaze(Graphic graphic, Ray ray) =>
        graphic.RaycastTarget && WorldCanvases.IsShown(graphic) && !targets.IsPartOfPage(graphic.Owner) && graphic.Rect.Raycast(ray, out _);
}
