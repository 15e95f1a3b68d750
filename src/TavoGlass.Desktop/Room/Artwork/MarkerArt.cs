/*
 * Scatters random shapes over the sheet in three passes, then lays the code plate and the frame
 * over them. The order keeps the plate and its text readable whatever the random shapes did.
 */
using SkiaSharp;
using static TavoGlass.Desktop.Room.Artwork.Palette;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>The printed marker: corners of every size and strong contrast, and no symmetry that could confuse its pose.</summary>
internal static class MarkerArt
{
    public static void Draw(Sketch s)
    {
        SKColor[] inks = [Dark, Dark, Paper, Paper, Blueprint, Yellow, Red, Sky, SafetyGreen];
        // The passes go from coarse to fine, 290 shapes in all, so that small shapes stay visible
        // on top of large ones. In the reverse order the large ones would bury much of the fine
        // detail.
        foreach (var (count, reach) in new[] { (30, 9f), (90, 4f), (170, 1.9f) })
        {
            for (var i = 0; i < count; i++)
            {
                var at = s.Anywhere(2);
                if (s.Chance(0.3f))
                {
                    var (width, height) = (s.Between(0.4f, 1) * reach, s.Between(0.4f, 1) * reach);
                    s.Within(at.X, at.Y, width, height, box => box.Fill(s.Pick(inks)), s.Between(0, 90));
                }
                else
                {
                    s.Polygon(s.Pick(inks), Near(at, reach), Near(at, reach), Near(at, reach));
                }
            }
        }

        s.Box(2, s.Height - 9, 29, 7, Dark);
        s.Text($"TAVO {s.Code()}", 16.5f, s.Height - 5.6f, 4.4f, Paper, maxWidth: 26);
        s.Border(0, 3, Paper);
        s.Border(1.8f, 0.8f, Dark);

        SKPoint Near(Vector2 at, float reach) => new(at.X + s.Between(-reach, reach), at.Y + s.Between(-reach, reach));
    }
}
