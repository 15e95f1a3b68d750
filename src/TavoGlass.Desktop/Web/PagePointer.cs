using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>A page's mouse. Points are page pixels.</summary>
internal sealed class PagePointer(DevToolsSession session, CommandQueue queue)
{
    private readonly Lock _lock = new();
    private Vector2? _position;
    private (Vector2 Point, bool IsDown) _wanted;
    private Action? _enqueueMove;
    private Move? _waitingMove;
    private bool _isDown;

    /// <summary>The gaze calls this every frame: it allocates nothing here, and moves that pile up become one.</summary>
    public void MoveTo(Vector2 point)
    {
        if (point != _position)
        {
            _position = point;
            lock (_lock)
            {
                _wanted = (point, _isDown);
            }

            queue.Defer(_enqueueMove ??= EnqueueMove);
        }
    }

    /// <summary>A new document does not know where the pointer rests.</summary>
    public void ForgetPosition() => _position = null;

    public void SetButton(Vector2 point, bool isDown, int clickCount = 1)
    {
        MoveTo(point);
        _isDown = isDown;
        Enqueue(Lane.Button, new { type = isDown ? "mousePressed" : "mouseReleased", point.X, point.Y, button = "left", clickCount });
    }

    public void CancelPress(Vector2 point)
    {
        // Chromium decides at the press whether a click will follow, so one that counts as none has to take its place first.
        SetButton(point, isDown: true, clickCount: 0);
        SetButton(point, isDown: false, clickCount: 0);
    }

    public void Scroll(Vector2 delta, Vector2 point)
    {
        if (float.IsFinite(delta.X + delta.Y))
        {
            Enqueue(Lane.Input, new { type = "mouseWheel", point.X, point.Y, deltaX = delta.X, deltaY = delta.Y });
        }
    }

    private void EnqueueMove()
    {
        lock (_lock)
        {
            if (_waitingMove is not null && _waitingMove.Command == queue.Last && !queue.Last!.IsCompleted)
            {
                _waitingMove.Point = _wanted.Point;
                return;
            }

            var move = _waitingMove = new Move { Point = _wanted.Point, Button = _wanted.IsDown ? "left" : "none" };
            move.Command = queue.Enqueue(Lane.Input, () => SendAsync(move));
        }
    }

    private Task SendAsync(Move move)
    {
        lock (_lock)
        {
            _waitingMove = _waitingMove == move ? null : _waitingMove;
        }

        return session.SendAsync("Input.dispatchMouseEvent", new { type = "mouseMoved", move.Point.X, move.Point.Y, move.Button });
    }

    private void Enqueue(Lane lane, object mouseEvent) =>
        queue.Enqueue(lane, () => session.SendAsync("Input.dispatchMouseEvent", mouseEvent));

    private sealed class Move
    {
        public required Vector2 Point { get; set; }

        public required string Button { get; init; }

        public Task? Command { get; set; }
    }
}
