/*
 * Paints the simulated phone's system bars, as far as the window says they are shown. Draw
 * converts phone pixels to layout units and hands each bar's rectangle to its own method, which
 * sizes the symbols as fractions of it. Both methods take their background from GroundOf, so a
 * change in the window's flags or colours shows at the next draw.
 */
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Phone;

/// <summary>The phone's status bar and navigation bar, as the window's flags have them. Their symbols are only pictures.</summary>
public sealed class SystemBarsLayer(DeviceScreen screen, DesktopActivityWindow window) : IHudLayer
{
    private static readonly Color Pale = new(0.85f, 0.85f, 0.85f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.2f);

    public void Draw(Painter painter, WindowLayout layout)
    {
        var phone = layout.Screen;
        // A phone 1080 pixels wide shown 540 wide gives 0.5, so the 96-pixel status bar becomes 48
        // high.
        var scale = phone.Width / screen.Size.Width;
        if (window.ShowsStatusBar)
        {
            DrawStatusBar(painter, phone with { Height = SimulatedPhone.StatusBarPixels * scale });
        }

        if (window.ShowsNavigationBar)
        {
            var height = SimulatedPhone.NavigationBarPixels * scale;
            DrawNavigationBar(painter, phone with { Y = phone.Max.Y - height, Height = height });
        }
    }

    private void DrawStatusBar(Painter painter, Rect bar)
    {
        var (ink, unit) = ((window.Visibility & SystemUiFlags.LightStatusBar) == 0 ? Pale : Dark, bar.Height / 10);
        painter.FillRect(bar, GroundOf(window.BarColors.StatusBar, WindowFlags.TranslucentStatus));

        // Signal strength, and a battery.
        for (var i = 1; i <= 4; i++)
        {
            // Bar i is i units high and ends 7 units down: the first spans 6 to 7, the fourth 3 to
            // 7.
            painter.FillRect(new Rect(bar.Max.X - ((22 - (1.5f * i)) * unit), bar.Y + ((7 - i) * unit), unit, i * unit), ink);
        }

        painter.FillRect(new Rect(bar.Max.X - (12 * unit), bar.Y + (3 * unit), 7 * unit, 4 * unit), ink, cornerRadius: unit);
        painter.FillRect(new Rect(bar.Max.X - (5 * unit), bar.Y + (4.3f * unit), 0.7f * unit, 1.4f * unit), ink);
    }

    private void DrawNavigationBar(Painter painter, Rect bar)
    {
        var handle = bar.Size * new Vector2(0.3f, 0.1f);
        painter.FillRect(bar, GroundOf(window.BarColors.NavigationBar, WindowFlags.TranslucentNavigation));
        painter.FillRect(new Rect(bar.Center - (handle / 2), handle), Pale, cornerRadius: handle.Y);
    }

    /// <summary>
    /// Translucency wins over any colour, and without DrawsSystemBarBackgrounds the bar is black.
    /// The colour is packed as ARGB: 0x80FF0000 is full red with alpha 128 / 255, about 0.5.
    /// </summary>
    private Color GroundOf(uint argb, WindowFlags translucent)
    {
        if ((window.Flags & translucent) != 0)
        {
            return Color.Black.WithAlpha(0.4f);
        }

        return (window.Flags & WindowFlags.DrawsSystemBarBackgrounds) == 0
            ? Color.Black
            : new Color((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24)) * (1f / 255);
    }
}
