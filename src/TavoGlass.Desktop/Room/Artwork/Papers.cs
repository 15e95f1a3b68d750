/*
 * Paints printed and handwritten things, from stickers to whiteboards. The larger ones are put
 * together from the smaller: notes, posters and the whiteboard hold a Chart or Writing, the notice
 * board holds Notes, and cartons and drawings carry a Sticker. Parts are drawn in their own area
 * through Within and take their proportions from its size, so one part works at several scales.
 */
using SkiaSharp;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>What is printed or written.</summary>
internal static class Papers
{
    private static readonly string[] Headings = ["点検表", "作業手順", "CHECKLIST", "SHIFT PLAN", "工程表", "TORQUE", "連絡", "ORDERS", "保守記録"];
    private static readonly string[] Contents = ["BOLTS", "ベアリング", "FILTERS", "工具", "BELTS", "予備品", "SEALS", "CABLES", "ねじ", "VALVES"];

    public static void Sticker(Sketch s)
    {
        // Ground and ink are picked as a pair, because separate picks could give ink that vanishes
        // into its ground.
        var (ground, ink) = s.Pick((Paper, Dark), (Yellow, Dark), (Paper, Red), (Blueprint, Paper), (Paper, SafetyGreen));
        s.Fill(ground);
        s.Text(s.Code(), s.Width / 2, s.Height * 0.3f, s.Height * 0.42f, ink, s.Width * 0.9f);
        // Bars are at most 0.04 of the width and steps at least that, so bars never overlap; the
        // last ends before 0.91.
        for (var x = s.Width * 0.1f; x < s.Width * 0.87f; x += s.Width * s.Between(0.04f, 0.08f))
        {
            s.Box(x, s.Height * 0.6f, s.Width * s.Between(0.01f, 0.04f), s.Height * 0.3f, ink);
        }
    }

    public static void Carton(Sketch s)
    {
        s.Mottle(6, 6, 0.08f);
        s.Box((s.Width / 2) - 2.5f, 0, 5, s.Height * 0.25f, Shadow(0.15f));
        s.Text(s.Pick(Contents), s.Width * s.Between(0.4f, 0.6f), s.Height * 0.35f, s.Between(4, 6), Dark, s.Width * 0.7f);
        // The upper limit leaves 2 to the right of the sticker; the range is in order for cartons
        // at least 18 wide.
        s.Within(s.Between(2, s.Width - 16), s.Height * 0.55f, 14, MathF.Min(9, s.Height * 0.38f), Sticker, s.Between(-4, 4));
        s.Border(0, 0.8f, Shadow(0.25f));
    }

    public static void Note(Sketch s)
    {
        // The shadow comes before the fill, or it would darken the paper itself.
        s.Box(0.4f, 0.5f, s.Width, s.Height, Shadow(0.25f));
        s.Fill(s.Pick<SKColor>(Paper, Paper, 0xFFF8EFA8, 0xFFD5E8F5));
        s.Text(s.Pick(Headings), s.Width / 2, 3.6f, 2.8f, s.Pick(Dark, Red, Blueprint), s.Width - 3);
        s.Within(2, 7, s.Width - 4, s.Height - 9, s.Chance(0.4f) ? Chart : Writing);
    }

    public static void NoticeBoard(Sketch s)
    {
        s.Mottle(0.8f, 0.8f, 0.25f);
        // A board of 120 by 90 gets 5 columns and 2 rows. One too small for a single note gets
        // none, and the divisions by columns and rows below are then not reached.
        var (columns, rows) = ((int)(s.Width / 24), (int)(s.Height / 34));
        for (var i = 0; i < columns * rows; i++)
        {
            var x = 4 + (i % columns * (s.Width - 6) / columns) + s.Between(0, 3);
            var y = 4 + (i / columns * (s.Height - 6) / rows) + s.Between(0, 4);
            s.Within(x, y, 20, s.Between(22, 30), Note, s.Between(-5, 5));
            s.Disc(x + 10, y + 0.8f, 0.7f, s.Pick(Accents));
        }

        s.Border(0, 4, Wood);
    }

    public static void Poster(Sketch s)
    {
        s.Box(0, 0, s.Width, 13, s.Pick(Red, Blueprint, SafetyGreen));
        s.Text($"{s.Pick(Headings)} {s.Code()}", s.Width / 2, 6.5f, 7, Paper, s.Width - 6);
        s.Within(5, 17, s.Width - 10, s.Height * 0.35f, Chart);
        // At a height of 100 the chart spans 17 to 52 and the writing 57 to 96. The writing has a
        // positive height only on posters taller than 40.
        s.Within(5, 22 + (s.Height * 0.35f), s.Width - 10, (s.Height * 0.65f) - 26, Writing);
    }

    public static void Whiteboard(Sketch s)
    {
        s.Text(s.Pick(Headings), s.Width * 0.25f, 10, 8, Blueprint);
        for (var y = 22f; y < s.Height - 6; y += 9)
        {
            s.Text(s.Code(), 16, y, 5, s.Pick(Dark, Red));
            s.Box(s.Between(30, 50), y - 2, s.Between(8, 30), 4, s.Pick(Accents), radius: 1);
            s.Line(5, y + 4.5f, s.Width * 0.62f, y + 4.5f, 0.3f, Steel);
        }

        s.Within(s.Width * 0.68f, 8, s.Width * 0.27f, 34, Chart);
        s.Within(s.Width * 0.72f, 50, 22, 30, Note, s.Between(-6, 6));
        s.Border(0, 3, Steel);
    }

    /// <summary>A technical drawing of gears.</summary>
    public static void Drawing(Sketch s)
    {
        var ink = Gleam(0.9f);
        for (var gear = 0; gear < 5; gear++)
        {
            var radius = s.Height * s.Between(0.07f, 0.19f);
            var at = s.Anywhere(radius + 6);
            // A filled disc hides the lines of earlier gears beneath it, so later gears appear to
            // lie in front.
            s.Disc(at.X, at.Y, radius + 1, Blueprint);
            s.Disc(at.X, at.Y, radius, ink, stroke: 0.25f);
            s.Disc(at.X, at.Y, radius * s.Between(0.2f, 0.5f), ink, stroke: 0.25f);
            // The count grows with the radius, which keeps teeth about 2.4 apart on gears of any
            // size; a radius of 10 gives 26.
            for (var (tooth, teeth) = (0, (int)(radius * 2.6f)); tooth < teeth; tooth++)
            {
                s.Spoke(at.X, at.Y, 360f * tooth / teeth, radius, radius + 0.7f, 0.7f, ink);
            }

            s.Line(at.X - radius - 3, at.Y, at.X + radius + 3, at.Y, 0.1f, ink);
            s.Text(s.Code(), at.X, at.Y - (radius * 0.65f), 1.7f, ink);
        }

        s.Within(s.Width - 16, s.Height - 9, 13, 6, Sticker);
        s.Border(1.6f, 0.3f, ink);
    }

    private static void Writing(Sketch s)
    {
        var pitch = MathF.Max(1.7f, s.Width / 18);
        for (var y = 0f; y < s.Height - (pitch / 2); y += pitch)
        {
            // Each line draws its own end, which makes the right edge ragged. A word that starts
            // before the end is drawn whole, so it may pass it by up to 1.6 pitches.
            for (var (x, end) = (0f, s.Width * s.Between(0.5f, 0.85f)); x < end;)
            {
                var word = pitch * s.Between(0.4f, 1.6f);
                s.Box(x, y, word, pitch * 0.33f, Shadow(0.65f));
                x += word + (pitch * 0.35f);
            }
        }
    }

    private static void Chart(Sketch s)
    {
        const int bars = 7;
        for (var bar = 0; bar < bars; bar++)
        {
            var height = s.Height * s.Between(0.15f, 1);
            // A bar takes 0.65 of its slot, after a gap of 0.2 and before one of 0.15, and stands
            // on the bottom edge.
            s.Box((bar + 0.2f) * s.Width / bars, s.Height - height, 0.65f * s.Width / bars, height, s.Pick(Accents));
        }

        s.Line(0, s.Height, s.Width, s.Height, 0.3f, Dark);
    }
}
