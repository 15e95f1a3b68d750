/*
 * Paints walls, floor, ceiling and bench top on a Sketch, from the back forwards: broad texture,
 * then joints or lines, then wear and loose things. Random draws place the wear, stickers and
 * tools, so inserting a draw shifts what a seeded sequence gives to later ones. Scuffs is shared
 * by these surfaces and, through WornPaint, by doors and machine fronts.
 */
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>The large surfaces. Their wear never repeats, which is what lets a camera tell one spot from another.</summary>
internal static class Materials
{
    /// <summary>
    /// Lays no solid ground of its own, so the caller's colour stays the base. It has to run before
    /// fittings are drawn, or the scuffs would land on them.
    /// </summary>
    public static void WornPaint(Sketch s)
    {
        s.Mottle(14, 14, 0.06f);
        Scuffs(s, perSquareMetre: 25);
        s.Border(0, 1.2f, Shadow(0.18f));
    }

    public static void BlockWall(Sketch s)
    {
        const float dado = 100;
        s.Box(0, s.Height - dado, s.Width, dado, MachineGreen.WithAlpha(170));
        for (var row = 0; row * 20 < s.Height; row++)
        {
            // Odd rows start at -20, which shifts their joints by half a block and still covers
            // the left edge.
            for (var x = row % 2 * -20f; x < s.Width; x += 40)
            {
                s.Box(x, row * 20, 40, 20, Shadow(s.Between(0, 0.07f)));
                s.Box(x, row * 20, 40, 20, Shadow(0.1f), stroke: 0.8f);
            }
        }

        s.Mottle(2.5f, 2.5f, 0.05f);
        Scuffs(s, perSquareMetre: 45);
        // The step of at least 35 exceeds the widest sticker, 26, so the lower row keeps its gaps.
        // In the upper row, shifts of up to 15 either way can bring neighbours together.
        for (var x = s.Between(10, 40); x < s.Width - 30; x += s.Between(35, 70))
        {
            s.Within(x, s.Between(30, 45), s.Between(16, 26), s.Between(8, 12), Papers.Sticker, s.Between(-3, 3));
            s.Within(x + s.Between(-15, 15), s.Between(120, 240), s.Between(12, 20), s.Between(7, 12), Papers.Sticker, s.Between(-6, 6));
        }

        s.Box(0, s.Height - 9, s.Width, 9, Dark);
    }

    public static void Floor(Sketch s)
    {
        s.Mottle(45, 45, 0.13f);
        s.Mottle(3, 3, 0.1f);
        for (var at = 125f; at < s.Width; at += 125)
        {
            s.Line(at, 0, at, s.Height, 0.8f, Shadow(0.35f));
            s.Line(0, at, s.Width, at, 0.8f, Shadow(0.35f));
        }

        // The frame's box leaves 115 on the left, 95 on the right, 95 above and 75 below, so it
        // sits off centre.
        s.Box(115, 95, s.Width - 210, s.Height - 170, Yellow.WithAlpha(215), stroke: 7);
        for (var i = 0; i < 24; i++)
        {
            var at = s.Anywhere(60);
            s.Within(at.X, at.Y, 34, 14, Stencil, s.Pick(0, 90, 180, 270));
            Stain(s, s.Anywhere());
            Crack(s, s.Anywhere());
        }

        Scuffs(s, perSquareMetre: 110);
    }

    public static void Ceiling(Sketch s)
    {
        for (var y = 0f; y < s.Height; y += 50)
        {
            for (var x = 0f; x < s.Width; x += 100)
            {
                s.Box(x, y, 100, 50, Shadow(s.Between(0, 0.06f)));
                s.Box(x, y, 100, 50, Steel, stroke: 2);
            }
        }

        s.Within(s.Width / 2, s.Height / 2, 50, 50, Panels.Vents);
    }

    public static void BenchTop(Sketch s)
    {
        s.Mottle(40, 0.6f, 0.2f);
        for (var y = 12f; y < s.Height; y += 12.5f)
        {
            s.Line(0, y, s.Width, y, 0.25f, Shadow(0.4f));
        }

        Stain(s, s.Anywhere());
        Scuffs(s, perSquareMetre: 90);
        // Before they are turned, the three things cannot overlap: the spanner ends by 113, the
        // note spans at most 120 to 192, and the screwdriver starts at 200 or later.
        s.Within(s.Between(120, 150), 22, 42, 30, Papers.Note, s.Between(-15, 15));
        s.Within(s.Between(85, 105), 25, 8, 26, Tools.Spanner, s.Between(20, 70));
        s.Within(s.Between(200, 230), 30, 6, 24, Tools.Screwdriver, s.Between(-80, -30));
    }

    /// <summary>Chips, specks and scratches.</summary>
    public static void Scuffs(Sketch s, float perSquareMetre)
    {
        // Lengths count as centimetres, hence the 10,000: a surface of 200 by 100 at 25 gets 50
        // marks. The bound is fractional, so even a tiny surface gets one.
        for (var i = 0; i < s.Width * s.Height * perSquareMetre / 10_000; i++)
        {
            var (x, y) = (s.Between(0, s.Width), s.Between(0, s.Height));
            var color = s.Chance(0.7f) ? Shadow(s.Between(0.12f, 0.5f)) : Gleam(s.Between(0.2f, 0.5f));
            if (s.Chance(0.3f))
            {
                s.Spoke(x, y, s.Between(0, 360), 0, s.Between(2, 9), 0.25f, color);
            }
            else
            {
                var reach = s.Between(0.4f, 1.7f);
                // Both values are heights: the top corner lies at or above y, and the right corner
                // up to reach above or below it.
                var (top, right) = (y - s.Between(0, reach), y + s.Between(-reach, reach));
                s.Polygon(color, new(x - reach, y), new(x, top), new(x + reach, right), new(x, y + reach));
            }
        }
    }

    private static void Stencil(Sketch s) => s.Text(s.Code(), s.Width / 2, s.Height / 2, 10, s.Pick(Paper, Yellow, Dark).WithAlpha(190));

    private static void Stain(Sketch s, Vector2 at)
    {
        for (var drop = 0; drop < 9; drop++)
        {
            s.Disc(at.X + s.Between(-9, 9), at.Y + s.Between(-9, 9), s.Between(0.8f, 6), Shadow(0.09f));
        }
    }

    private static void Crack(Sketch s, Vector2 at)
    {
        // The heading is drawn once and kept for nine steps, so the crack wanders by up to 4 a
        // step without losing its general direction.
        var heading = new Vector2(s.Between(-6, 6), s.Between(-6, 6));
        for (var step = 0; step < 9; step++)
        {
            var next = at + heading + new Vector2(s.Between(-4, 4), s.Between(-4, 4));
            s.Line(at.X, at.Y, next.X, next.Y, 0.5f, Shadow(0.45f));
            at = next;
        }
    }
}
