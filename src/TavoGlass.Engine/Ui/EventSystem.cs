namespace TavoGlass.Engine.Ui;

/// <summary>Delivers pointer events. Where none is active, nothing on a canvas reacts.</summary>
public sealed class EventSystem : Component
{
    public static EventSystem? Current => World.Current.State<ActiveSet<EventSystem>>().Items is [var first, ..] ? first : null;

    /// <summary>The object itself or its nearest ancestor that handles this kind of event.</summary>
    public static SceneObject? FindHandler(SceneObject? item, PointerEventKind kind)
    {
        for (; item is not null; item = item.Parent)
        {
            for (var i = 0; i < item.Components.Count; i++)
            {
                if (Handles(item.Components[i], kind))
                {
                    return item;
                }
            }
        }

        return null;
    }

    /// <summary>Sends an event to the handlers on exactly this object.</summary>
    public void Send(SceneObject? target, PointerEventKind kind, PointerEvent pointer = default)
    {
        for (var i = 0; i < target?.Components.Count; i++)
        {
            var component = target.Components[i];
            if (!Handles(component, kind))
            {
                continue;
            }

            try
            {
                ((IPointerHandler)component).OnPointer(kind, pointer);
            }
            catch (Exception error)
            {
                World.Log.Exception(component.GetType().Name, error);
            }
        }
    }

    protected override void OnEnable() => World.State<ActiveSet<EventSystem>>().Add(this);

    protected override void OnDisable() => World.State<ActiveSet<EventSystem>>().Remove(this);

    private static bool Handles(Component component, PointerEventKind kind) =>
        component is { IsActiveAndEnabled: true, IsDestroyed: false } and IPointerHandler handler && (handler.HandledEvents & kind) != 0;
}
