/*
 * Queues toasts with the time at which each ends, and shows the one at the front. No timer runs:
 * reading Current drops what has expired, and both Show and Draw go through it.
 */
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Hud;

/// <summary>The system's toasts, one after another at the foot of the glasses view.</summary>
public sealed class ToastLayer(Clock clock) : IToasts, IHudLayer
{
    private const double ShortSeconds = 2;
    private const double LongSeconds = 3.5;
    private const int LongestMessage = 200;
    private const int MostWaiting = 5;

    private static readonly Color Shade = new(0.2f, 0.22f, 0.26f, 0.96f);

    private readonly Queue<(string Message, double Until)> _toasts = new();

    /// <summary>What is on show now.</summary>
    public string? Current
    {
        get
        {
            // Several may have expired since the last read, hence a loop; a toast ends exactly at
            // its Until.
            while (_toasts.TryPeek(out var toast) && toast.Until <= clock.Now)
            {
                _toasts.Dequeue();
            }

            return _toasts.TryPeek(out var first) ? first.Message : null;
        }
    }

    public void Show(string message, ToastLength length)
    {
        Log.Info("[Android] Toast: " + message);
        // A message on show means the queue is not empty, so Last cannot throw. A short toast at
        // 10 ends at 12; a long one added at 11 then ends at 15.5.
        var start = Current is null ? clock.Now : _toasts.Last().Until;
        // The limit counts the toast on show; beyond five, a message is logged but not queued.
        if (_toasts.Count < MostWaiting)
        {
            var text = message.Length > LongestMessage ? message[..LongestMessage] + "…" : message;
            _toasts.Enqueue((text, start + (length == ToastLength.Long ? LongSeconds : ShortSeconds)));
        }
    }

    public void Draw(Painter painter, WindowLayout layout)
    {
        if (Current is not { } message)
        {
            return;
        }

        var view = layout.Glasses;
        var (fontSize, maxWidth, margin) = (22 * layout.Scale, 0.7f * view.Width, new Vector2(26, 12) * layout.Scale);
        var size = painter.MeasureText(message, fontSize, maxWidth: maxWidth) + (2 * margin);
        var area = new Rect(new Vector2(view.Center.X - (size.X / 2), (0.92f * view.Max.Y) - size.Y), size);
        painter.FillRect(area, Shade, cornerRadius: margin.X);
        painter.DrawText(message, area.Min + margin, fontSize, Color.White, maxWidth: maxWidth);
    }
}
