/*
 * Draws a pegboard hung with tools, and the tools themselves. The board walks along its rows,
 * picks a tool with its width, and lets Within shrink the sketch to that tool's area, so a tool
 * draws from its own top left corner. The sketch's dice choose tools, sizes, tilts and grip
 * colours, so an added or moved call to them changes what is drawn after it.
 */
using SkiaSharp;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>Hand tools, each upright and as large as its sketch.</summary>
internal static class Tools
{
    private static readonly SKColor Metal = 0xFF6B737C;

    public static void Pegboard(Sketch s)
    {
        // Mottling darkens pixels that are already there, so it comes before the holes and tools,
        // which keep their full colours.
        s.Mottle(10, 10, 0.07f);
        for (var y = 3f; y < s.Height; y += 3.5f)
        {
            for (var x = 3f; x < s.Width; x += 3.5f)
            {
                s.Disc(x, y, 0.3f, Shadow(0.45f));
            }
        }

        // A tool is at most 24 high and its label ends 27.3 below the row's start, short of the
        // next row at 29. A board 92 high gets rows at 4, 33 and 62.
        for (var y = 4f; y < s.Height - 25; y += 29)
        {
            // Stopping 12 short of the right edge leaves room for the widest tool, the hammer at
            // 10.
            for (var x = s.Between(4, 7); x < s.Width - 12;)
            {
                var (draw, width) = s.Pick<(Action<Sketch>, float)>(
                    (Spanner, 5), (Spanner, 4), (Screwdriver, 3), (Hammer, 10), (Pliers, 7), (Saw, 8));
                s.Within(x, y, width, s.Between(16, 24), draw, s.Between(-4, 4));
                if (s.Chance(0.4f))
                {
                    s.Within(x - 0.5f, y + 24.5f, 5.5f, 2.8f, Papers.Sticker);
                }

                x += width + s.Between(2, 4.5f);
            }
        }

        s.Border(0, 2.5f, Wood);
    }

    public static void Spanner(Sketch s)
    {
        var (middle, jaw) = (s.Width / 2, s.Width / 2);
        // The shank's round cap ends 1.125 jaws above the bottom, just where the ring's hole
        // begins (0.7 + 0.6 - 0.175), so the hole stays open.
        s.Line(middle, jaw * 1.7f, middle, s.Height - (jaw * 1.5f), jaw * 0.75f, Metal);
        s.Line(middle, jaw * 2.4f, middle, s.Height - (jaw * 2.4f), jaw * 0.2f, Gleam(0.45f));
        s.Disc(middle, s.Height - (jaw * 0.7f), jaw * 0.6f, Metal, stroke: jaw * 0.35f);
        s.Polygon(
            Metal,
            new(jaw * 0.4f, 0), new(jaw * 0.6f, jaw), new(jaw * 1.4f, jaw), new(jaw * 1.6f, 0),
            new(s.Width, jaw), new(jaw * 1.4f, jaw * 2), new(jaw * 0.6f, jaw * 2), new(0, jaw));
    }

    public static void Screwdriver(Sketch s)
    {
        s.Line(s.Width / 2, s.Height * 0.4f, s.Width / 2, s.Height, 0.6f, Metal);
        s.Box((s.Width / 2) - 1.4f, 0, 2.8f, s.Height * 0.45f, s.Pick(Accents), radius: 1.2f);
        s.Line((s.Width / 2) - 0.4f, 1.5f, (s.Width / 2) - 0.4f, s.Height * 0.38f, 0.4f, Gleam(0.45f));
    }

    private static void Hammer(Sketch s)
    {
        s.Box((s.Width / 2) - 1, 0, 2, s.Height, 0xFF8A5A2B, radius: 0.8f);
        s.Box((s.Width / 2) - 1.3f, s.Height * 0.6f, 2.6f, s.Height * 0.4f, s.Pick(Accents), radius: 1);
        s.Polygon(Dark, new(0, 0.6f), new(s.Width * 0.65f, 0.6f), new(s.Width, 2.6f), new(s.Width * 0.65f, 3.8f), new(0, 3.8f));
    }

    private static void Pliers(Sketch s)
    {
        var (middle, pivot, grip) = (s.Width / 2, s.Height * 0.3f, s.Pick(Accents));
        // The handles go first, so that the jaws and the pivot lie over their upper ends.
        s.Line(middle - 0.8f, pivot + 2, 0.8f, s.Height, 1.4f, grip);
        s.Line(middle + 0.8f, pivot + 2, s.Width - 0.8f, s.Height, 1.4f, grip);
        s.Polygon(
            Metal,
            new(middle - 0.4f, 0), new(middle + 0.4f, 0), new(middle + 1.9f, pivot), new(middle, pivot + 3), new(middle - 1.9f, pivot));
        s.Disc(middle, pivot, 0.6f, LightGrey);
    }

    private static void Saw(Sketch s)
    {
        s.Polygon(Steel, new(0.6f, 5), new(s.Width - 1, 5), new(s.Width * 0.45f, s.Height), new(0.6f, s.Height));
        for (var y = 6f; y < s.Height - 1; y++)
        {
            // The tips reach 0.2 past the sketch's left edge, which works because Within moves the
            // canvas but does not clip it.
            s.Polygon(Metal, new(0.7f, y), new(0.7f, y + 1), new(-0.2f, y + 0.8f));
        }

        // Only an outline, 1.6 thick, whose lower bar covers the blade's top edge at 5.
        s.Box(1, 0.8f, s.Width - 2.4f, 4.6f, s.Pick(Accents), radius: 1.5f, stroke: 1.6f);
    }
}
