namespace TavoGlass.Engine.Ui;

[Flags]
public enum PointerEventKind
{
    Enter = 1,
    Exit = 2,
    Down = 4,
    Up = 8,
    Click = 16,
    Move = 32,
    Drag = 64,
    Scroll = 128,
}

/// <param name="Hit">The object of the graphic under the pointer, if any.</param>
/// <param name="WorldPosition">Where the pointer meets it; zero without a hit.</param>
public readonly record struct PointerEvent(SceneObject? Hit = null, Vector3 WorldPosition = default, Vector2 ScrollDelta = default);

/// <summary>A component that takes pointer events for the graphics on its object and below.</summary>
public interface IPointerHandler
{
    /// <summary>Events of other kinds go on to the nearest ancestor that handles them.</summary>
    PointerEventKind HandledEvents { get; }

    void OnPointer(PointerEventKind kind, PointerEvent pointer);
}
