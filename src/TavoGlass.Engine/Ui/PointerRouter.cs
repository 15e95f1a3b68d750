namespace TavoGlass.Engine.Ui;

/// <summary>Turns what one pointer is over, and its button, into events for the handlers concerned.</summary>
public sealed class PointerRouter(EventSystem events)
{
    private const PointerEventKind PressEvents = PointerEventKind.Down | PointerEventKind.Click;

    private PointerEvent _last;
    private SceneObject? _hovered;
    private SceneObject? _pressed;

    public void MoveTo(PointerEvent pointer)
    {
        var hovered = EventSystem.FindHandler(pointer.Hit, PointerEventKind.Enter);
        if (hovered != _hovered)
        {
            events.Send(_hovered, PointerEventKind.Exit, pointer);
            _hovered = hovered;
            events.Send(hovered, PointerEventKind.Enter, pointer);
        }

        if (pointer != _last)
        {
            _last = pointer;

            // The drag first: a handler measures it from the last point that it saw, which the move then replaces.
            events.Send(_pressed, PointerEventKind.Drag, pointer);
            events.Send(EventSystem.FindHandler(pointer.Hit, PointerEventKind.Move), PointerEventKind.Move, pointer);
        }
    }

    public void Scroll(Vector2 delta)
    {
        var handler = EventSystem.FindHandler(_last.Hit, PointerEventKind.Scroll);
        events.Send(handler, PointerEventKind.Scroll, _last with { ScrollDelta = delta });
    }

    public void Press()
    {
        _pressed = EventSystem.FindHandler(_last.Hit, PressEvents);
        events.Send(_pressed, PointerEventKind.Down, _last);
    }

    /// <summary>It is a click when the pointer is still over what it pressed.</summary>
    public void Release()
    {
        (var pressed, _pressed) = (_pressed, null);
        events.Send(pressed, PointerEventKind.Up, _last);
        if (pressed == EventSystem.FindHandler(_last.Hit, PressEvents))
        {
            events.Send(pressed, PointerEventKind.Click, _last);
        }
    }
}
