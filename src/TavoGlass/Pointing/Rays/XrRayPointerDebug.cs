/*
 * Turns the pointer events on its object into log lines, with the position and hit where the kind
 * has them, and thins out the moves.
 */
namespace TavoGlass.Pointing.Rays;

/// <summary>Logs the pointer events that reach its object, to find out why a ray does nothing.</summary>
public sealed class XrRayPointerDebug : Component, IPointerHandler
{
    private const int FramesBetweenMoves = 300;

    public PointerEventKind HandledEvents =>
        PointerEventKind.Down | PointerEventKind.Up | PointerEventKind.Enter | PointerEventKind.Exit | PointerEventKind.Move;

    public void OnPointer(PointerEventKind kind, PointerEvent pointer)
    {
        // Null means no line: a move is logged only in frames whose number divides by 300, while
        // the empty string for Exit still logs the kind and the object's name.
        var details = kind switch
        {
            PointerEventKind.Down => $" world={pointer.WorldPosition} screen={OnScreen(pointer.WorldPosition)} hit={pointer.Hit}",
            PointerEventKind.Up => $" world={pointer.WorldPosition}",
            PointerEventKind.Enter => $" hit={pointer.Hit}",
            PointerEventKind.Exit => "",
            PointerEventKind.Move when Time.Frame % FramesBetweenMoves == 0 => $" world={pointer.WorldPosition} hit={pointer.Hit}",
            _ => null,
        };
        if (details is not null)
        {
            Log.Info($"[XrRayDebug] {kind} on '{Owner.Name}'{details}");
        }
    }

    /// <summary>
    /// Null without a main camera. The viewport position is scaled by the screen size, so 0.5
    /// across a screen 1920 wide gives 960.
    /// </summary>
    private Vector2? OnScreen(Vector3 world) => SceneCamera.Main?.WorldToViewport(world).XY() * World.Screen.Size.ToVector();
}
