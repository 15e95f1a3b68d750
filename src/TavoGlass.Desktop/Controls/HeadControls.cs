/*
 * Moves the simulated head from keyboard and mouse. Events only record which direction keys are
 * down, while Update turns them into steps once it knows the time passed. Turning needs no such
 * step: each mouse move during a drag is applied at once.
 */
using SDL;
using TavoGlass.Desktop.Window;
using TavoGlass.Desktop.Xr;

namespace TavoGlass.Desktop.Controls;

/// <summary>A right drag in the glasses view turns the head; W A S D and Q E carry it through the room.</summary>
public sealed class HeadControls(SimulatedHead head, WindowLayout layout) : IInputHandler, ISimulated
{
    private const float DegreesPerPixel = 0.1f;
    private const float MetresPerSecond = 1;

    private static readonly Dictionary<SDL_Scancode, Vector3> Directions = new()
    {
        [SDL_Scancode.SDL_SCANCODE_W] = Vectors.Forward,
        [SDL_Scancode.SDL_SCANCODE_S] = -Vectors.Forward,
        [SDL_Scancode.SDL_SCANCODE_D] = Vectors.Right,
        [SDL_Scancode.SDL_SCANCODE_A] = -Vectors.Right,
        [SDL_Scancode.SDL_SCANCODE_E] = Vectors.Up,
        [SDL_Scancode.SDL_SCANCODE_Q] = -Vectors.Up,
    };

    /// <summary>
    /// Holds only keys found in Directions, which lets Update index that table without a check.
    /// </summary>
    private readonly HashSet<SDL_Scancode> _held = [];
    private Vector2? _dragPoint;

    public bool Handle(in SDL_Event e)
    {
        if (e.IsKeyPress(out var key) && Directions.ContainsKey(key))
        {
            _held.Add(key);
            return true;
        }

        if (e.IsButtonPress(SDLButton.SDL_BUTTON_RIGHT, out var point) && layout.Glasses.Contains(point))
        {
            // Only the press must lie in the glasses view; the drag then goes on wherever the
            // mouse moves, until the release.
            _dragPoint = point;
            return true;
        }

        if (e.IsKeyRelease(out key))
        {
            _held.Remove(key);
        }
        else if (e.IsButtonRelease(SDLButton.SDL_BUTTON_RIGHT, out _))
        {
            _dragPoint = null;
        }
        else if (e.IsMouseMove(out point) && _dragPoint is { } previous)
        {
            head.Turn((point - previous) * DegreesPerPixel);
            // Moving the start along makes each event count only its own distance: 10 pixels turn
            // the head by 1 degree.
            _dragPoint = point;
        }

        // Releases and moves are noted but not claimed, since other handlers may follow them too.
        return false;
    }

    public void Update(float seconds)
    {
        foreach (var key in _held)
        {
            // Held keys add up, so W with D goes diagonally and W with S stays in place.
            head.Walk(Directions[key] * MetresPerSecond * seconds);
        }
    }
}
