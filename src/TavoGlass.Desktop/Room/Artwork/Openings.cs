/*
 * Paints a door, a window with a view, and a lamp, working from the back to the front. Window
 * fills the skyline by giving Building one small area after another, within which coordinates
 * start again at 0; its leaves, bar and frame then go over the skyline.
 */
using SkiaSharp;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>Where people and light come in.</summary>
internal static class Openings
{
    public static void Door(Sketch s)
    {
        Materials.WornPaint(s);
        s.Box(28, 22, s.Width - 56, 48, Sky, radius: 2);
        s.Box(28, 22, s.Width - 56, 48, Dark, radius: 2, stroke: 2);
        s.Within(38, 82, 22, 30, Papers.Note, s.Between(-3, 3));
        s.Box(10, 100, 5, 20, LightGrey, radius: 1);
        s.Line(12.5f, 107, 26, 107, 2.4f, Dark);
        s.Box(6, s.Height - 30, s.Width - 12, 26, Steel);
        s.Border(0, 9, Dark);
    }

    public static void Window(Sketch s)
    {
        // The body moves x on by at least 18, so the loop ends; the last building may reach past
        // the right edge.
        for (var x = 0f; x < s.Width;)
        {
            var (width, height) = (s.Between(18, 38), s.Between(25, 65));
            s.Within(x, s.Height - height, width, height, Building);
            x += width + s.Between(0, 8);
        }

        for (var leaves = 0; leaves < 70; leaves++)
        {
            var (x, y) = (s.Between(0, s.Width), s.Height - s.Between(0, 14));
            s.Disc(x, y, s.Between(2, 6), s.Pick<SKColor>(0xFF5E9A54, 0xFF47803F, 0xFF7BB266));
        }

        s.Box((s.Width / 2) - 2, 0, 4, s.Height, LightGrey);
        s.Border(0, 9, LightGrey);
        s.Border(4.5f, 0.6f, Shadow(0.4f));
    }

    public static void Lamp(Sketch s)
    {
        s.Box(3, 3, s.Width - 6, 6, SKColors.White, radius: 3);
        s.Box(3, s.Height - 9, s.Width - 6, 6, SKColors.White, radius: 3);
    }

    private static void Building(Sketch s)
    {
        s.Fill(s.Pick<SKColor>(0xFFD9D4C8, 0xFFA9B4BF, 0xFFC4A591, Paper));
        for (var y = 4f; y < s.Height; y += 7)
        {
            // Stopping 5 short leaves more than 1.5 to the right of the last pane, which is 3.5
            // wide.
            for (var x = 3f; x < s.Width - 5; x += 6)
            {
                s.Box(x, y, 3.5f, 3.5f, Blueprint.WithAlpha((byte)s.Between(40, 220)));
            }
        }
    }
}
