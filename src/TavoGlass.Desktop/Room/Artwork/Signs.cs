/*
 * Letters the workshop's signs and draws its clock: the two factories return a Finish whose
 * drawing runs later, when its surface is painted, and the clock is itself such a drawing.
 */
using SkiaSharp;
using TavoGlass.Desktop.Room.Building;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

internal static class Signs
{
    public static Finish Banner(string text, SKColor ground) => new(
        ground,
        s =>
        {
            s.Border(s.Height * 0.08f, s.Height * 0.025f, Paper);
            s.Text(text, s.Width / 2, s.Height / 2, s.Height * 0.55f, Paper, s.Width * 0.88f);
        },
        Detail: 7);

    public static Finish Warning(string japanese, string english) => new(
        Paper,
        s =>
        {
            // A unit is 1% of the height and scales the sideways offsets too, so the outer
            // triangle, 64 units across, needs a sketch at least 0.64 times as wide as it is high.
            var (middle, unit) = (s.Width / 2, s.Height / 100);
            s.Polygon(Dark, new(middle, 6 * unit), new(middle + (32 * unit), 60 * unit), new(middle - (32 * unit), 60 * unit));
            s.Polygon(Yellow, new(middle, 14 * unit), new(middle + (25 * unit), 56 * unit), new(middle - (25 * unit), 56 * unit));
            s.Text("!", middle, 40 * unit, 30 * unit, Dark);
            s.Text(japanese, middle, 73 * unit, 15 * unit, Red, s.Width * 0.9f);
            s.Text(english, middle, 89 * unit, 9 * unit, Dark, s.Width * 0.9f);
        },
        Detail: 6);

    public static void Clock(Sketch s)
    {
        var centre = s.Width / 2;
        s.Disc(centre, centre, centre * 0.9f, Paper);
        for (var hour = 0; hour < 12; hour++)
        {
            s.Spoke(centre, centre, hour * 30, centre * 0.7f, centre * 0.82f, 0.6f, Dark);
        }

        // One number sets both hands so that they agree: 3.5 turns the short one to 105° and the
        // long one by 1260°, which ends pointing at the 6.
        var hours = s.Between(0, 12);
        s.Spoke(centre, centre, hours * 30, 0, centre * 0.45f, 1.1f, Dark);
        s.Spoke(centre, centre, hours * 360, 0, centre * 0.68f, 0.7f, Dark);
    }
}
