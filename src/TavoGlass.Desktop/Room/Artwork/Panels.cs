/*
 * Paints fronts of drawers, cabinets, vents, sockets, controls and a mill. The larger ones start
 * with Materials.WornPaint, so that handles, glass and stickers lie over the wear. Repeated parts
 * are spaced by a pitch worked out from the size of the Sketch, which lets one method serve
 * furniture of different sizes; Cabinet also uses Vents as a part.
 */
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>The fronts of machines and furniture.</summary>
internal static class Panels
{
    public static void Drawers(Sketch s)
    {
        Materials.WornPaint(s);
        var count = Math.Max(2, (int)(s.Height / 15));
        var pitch = (s.Height - 2) / count;
        // A height of 70 gives 4 drawers with a pitch of 17, at 1, 18, 35 and 52. Stopping half a
        // pitch early keeps rounding errors from adding a fifth.
        for (var y = 1f; y < s.Height - (pitch / 2); y += pitch)
        {
            s.Box(1.5f, y + 0.5f, s.Width - 3, pitch - 1, Shadow(0.55f), radius: 0.6f, stroke: 0.5f);
            s.Box(s.Width * 0.38f, y + (pitch * 0.3f), s.Width * 0.4f, 1.6f, LightGrey, radius: 0.8f);
            s.Within(s.Between(3, 6), y + (pitch * 0.25f), 9, pitch * 0.42f, Papers.Sticker);
        }
    }

    public static void Cabinet(Sketch s)
    {
        Materials.WornPaint(s);
        // A width of 100 gives two doors of 48, at 2 and 50; anything under 90 gets a single door.
        var doors = Math.Max(1, (int)(s.Width / 45));
        var width = (s.Width - 4) / doors;
        for (var x = 2f; x < s.Width - (width / 2); x += width)
        {
            s.Box(x + 1, 4, width - 2, s.Height - 10, Shadow(0.5f), radius: 1, stroke: 0.5f);
            s.Box(x + width - 7, s.Height * 0.42f, 2, 11, Dark, radius: 1);
            s.Within(x + 8, s.Height - 28, width - 16, 16, Vents);
            s.Within(x + s.Between(5, 16), s.Between(8, 20), 16, 9, Papers.Sticker);
        }
    }

    public static void Vents(Sketch s)
    {
        for (var y = 2f; y < s.Height - 2; y += 3)
        {
            s.Box(2, y, s.Width - 4, 1.3f, Shadow(0.65f), radius: 0.6f);
        }
    }

    public static void Sockets(Sketch s)
    {
        // The smallest step, 11, is wider than a sticker, 9, or a socket, 6, so neighbours stay
        // apart.
        for (var x = 4f; x < s.Width - 10; x += s.Between(11, 17))
        {
            if (s.Chance(0.3f))
            {
                s.Within(x, 2, 9, 5, Papers.Sticker);
                continue;
            }

            s.Box(x, 1.5f, 6, 6, Paper, radius: 0.8f);
            s.Box(x + 1.8f, 3.2f, 0.5f, 2, Dark);
            s.Box(x + 3.7f, 3.2f, 0.5f, 2, Dark);
        }
    }

    /// <summary>A display above rows of dials, knobs and buttons.</summary>
    public static void Controls(Sketch s)
    {
        Materials.WornPaint(s);
        var display = s.Height * 0.3f;
        s.Box(2, 2, s.Width - 4, display, Dark, radius: 0.8f);
        s.Text(s.Code(), s.Width / 2, 2 + (display / 2), display * 0.7f, s.Pick(Yellow, Sky, 0xFF7CF29A), s.Width - 8);

        // At 60 by 40 the display takes 12 and the cell is 25 / 3 = 8.33, which gives 6 columns
        // and 3 rows. A panel of 40 by 20 divides by 1.6 instead and ends up with one row.
        var cell = MathF.Min(s.Width - 2, s.Height - display - 3) / (s.Height > 30 ? 3 : 1.6f);
        var columns = (int)((s.Width - 2) / cell);
        for (var y = display + 3 + (cell / 2); y < s.Height - (cell * 0.4f); y += cell)
        {
            for (var column = 0; column < columns; column++)
            {
                // Columns are at least a cell apart and the radius is at most 0.4 of a cell, so
                // controls do not touch.
                Control(s, (column + 0.5f) * s.Width / columns, y, cell * s.Between(0.25f, 0.4f));
            }
        }
    }

    public static void MillDoors(Sketch s)
    {
        Materials.WornPaint(s);
        s.Box(10, 14, s.Width - 20, 62, 0xFF1D2A33, radius: 4);
        s.Box((s.Width / 2) - 22, 14, 20, 24, Steel);
        s.Polygon(LightGrey, new((s.Width / 2) - 17, 38), new((s.Width / 2) - 7, 38), new((s.Width / 2) - 12, 54));
        s.Box(s.Between(28, 40), 56, 26, 8, Brass);
        s.Box(18, 64, s.Width - 36, 6, Steel);
        s.Polygon(Gleam(0.1f), new(60, 14), new(85, 14), new(55, 76), new(30, 76));
        s.Box((s.Width / 2) + 4, 3, 2, s.Height - 6, Dark);
        // Yellow and dark stripes, 6 wide each, repeat every 12 and lean by 6. Starting at -8 puts
        // the first stripe's top corner at -2, so no bare wedge is left at the edge.
        for (var x = -8f; x < s.Width; x += 12)
        {
            s.Polygon(Yellow, new(x, s.Height), new(x + 6, s.Height - 7), new(x + 12, s.Height - 7), new(x + 6, s.Height));
            s.Polygon(Dark, new(x + 6, s.Height), new(x + 12, s.Height - 7), new(x + 18, s.Height - 7), new(x + 12, s.Height));
        }

        s.Within(s.Between(8, 25), 83, 22, 12, Papers.Sticker);
        s.Within(s.Between(68, 82), 83, 18, 11, Papers.Sticker);
    }

    private static void Control(Sketch s, float x, float y, float radius)
    {
        s.Disc(x, y, radius, Dark);
        if (s.Chance(0.5f))
        {
            s.Disc(x, y, radius * 0.75f, s.Pick(Accents));
            s.Spoke(x, y, s.Between(0, 360), radius * 0.2f, radius * 0.65f, radius * 0.18f, Gleam(0.7f));
            return;
        }

        s.Disc(x, y, radius * 0.86f, Paper);
        for (var degrees = -120; degrees <= 120; degrees += 30)
        {
            s.Spoke(x, y, degrees, radius * 0.6f, radius * 0.76f, radius * 0.06f, Dark);
        }

        // The needle keeps to the range of the nine ticks, -120 to 120 degrees.
        s.Spoke(x, y, s.Between(-120, 120), 0, radius * 0.7f, radius * 0.09f, Red);
    }
}
