using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Phone;

/// <summary>A vibration as a pulse of light along the phone's sides.</summary>
public sealed class VibrationLayer(Clock clock) : IVibrator, IHudLayer
{
    // A tick is over in about one frame, which no eye would catch.
    private const double FadeSeconds = 0.25;
    private const float EdgeWidth = 4;

    private static readonly Color Glow = new(0.55f, 0.78f, 1);

    private double _fadedAt;

    public void Vibrate(long milliseconds) => _fadedAt = clock.Now + (milliseconds / 1000.0) + FadeSeconds;

    public void Draw(Painter painter, WindowLayout layout)
    {
        if (clock.Now < _fadedAt)
        {
            var color = Glow.WithAlpha((float)Math.Min((_fadedAt - clock.Now) / FadeSeconds, 1));
            var edge = layout.Screen with { Width = EdgeWidth * layout.Scale };
            painter.FillRect(edge, color);
            painter.FillRect(edge with { X = layout.Screen.Max.X - edge.Width }, color);
        }
    }
}
