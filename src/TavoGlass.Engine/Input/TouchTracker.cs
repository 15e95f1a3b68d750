using System.Runtime.InteropServices;

namespace TavoGlass.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <param name="Position">Pixels from the lower left corner of the device's screen.</param>
/// <param name="Delta">The movement since the last frame.</param>
public readonly record struct Touch(int Finger, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>Spreads reported touch events over frames, so that each finger is seen to begin, move and end in turn.</summary>
internal sealed class TouchTracker
{
    private readonly Queue<Touch> _reported = new();
    private readonly List<Touch> _current = [];

    public ReadOnlySpan<Touch> Current => CollectionsMarshal.AsSpan(_current);

    public void Report(int finger, TouchPhase phase, Vector2 position) => _reported.Enqueue(new Touch(finger, phase, position, default));

    public void BeginFrame()
    {
        _current.RemoveAll(static touch => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        foreach (ref var touch in CollectionsMarshal.AsSpan(_current))
        {
            touch = touch with { Phase = TouchPhase.Stationary, Delta = default };
        }

        while (_reported.TryPeek(out var next) && TryApply(next))
        {
            _reported.Dequeue();
        }
    }

    /// <summary>False when the event would hide a phase that this frame has yet to show.</summary>
    private bool TryApply(Touch next)
    {
        foreach (ref var touch in CollectionsMarshal.AsSpan(_current))
        {
            if (touch.Finger != next.Finger)
            {
                continue;
            }

            var free = touch.Phase == TouchPhase.Stationary || (touch.Phase == TouchPhase.Moved && next.Phase == TouchPhase.Moved);
            if (free)
            {
                touch = next with { Delta = touch.Delta + next.Position - touch.Position };
            }

            return free;
        }

        if (next.Phase == TouchPhase.Began)
        {
            _current.Add(next);
        }

        return true;
    }
}
