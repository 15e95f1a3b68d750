using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Web;

/// <summary>A page's mouse. Points are page pixels.</summary>
internal sealed class PagePointer(DevToolsSession session, CommandQueue queue)
{
    private readonly Lock _lock = new();
    private Vector2? _position;
    private Move? _waitingMove;
    private bool _isDown;

    /// <summary>The gaze calls this every frame: a resting pointer costs nothing, and moves that pile up become one.</summary>
    public void MoveTo(Vector2 point)
    {
        if (point != _position)
        {
            _position = point;
            if (!TryRedirectWaitingMove(point))
            {
                EnqueueMove(point);
            }
        }
    }

    /// <summary>A new document does not know where the pointer rests.</summary>
    public void ForgetPosition() => _position = null;

    public void SetButton(Vector2 point, bool isDown)
    {
        MoveTo(point);
        _isDown = isDown;
        Enqueue(new { type = isDown ? "mousePressed" : "mouseReleased", point.X, point.Y, button = "left", clickCount = 1 });
    }

    public void Scroll(Vector2 delta, Vector2 point)
    {
        if (float.IsFinite(delta.X + delta.Y))
        {
            Enqueue(new { type = "mouseWheel", point.X, point.Y, deltaX = delta.X, deltaY = delta.Y });
        }
    }

    private bool TryRedirectWaitingMove(Vector2 point)
    {
        lock (_lock)
        {
            if (_waitingMove is null || _waitingMove.Command != queue.Last || queue.Last!.IsCompleted)
            {
                return false;
            }

            _waitingMove.Point = point;
            return true;
        }
    }

    private void EnqueueMove(Vector2 point)
    {
        lock (_lock)
        {
            var move = _waitingMove = new Move { Point = point, Button = _isDown ? "left" : "none" };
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

    private void Enqueue(object mouseEvent) => queue.Enqueue(Lane.Input, () => session.SendAsync("Input.dispatchMouseEvent", mouseEvent));

    private sealed class Move
    {
        public required Vector2 Point { get; set; }

        public required string Button { get; init; }

        public Task? Command { get; set; }
    }
}
