/*
 * Paints a finished TextLayout into a byte array through Skia. Paint settles the scale first,
 * because the picture's dimensions, margin and font size all follow from it, then has DrawLine put
 * one line after another on the canvas. The caller has to read Scale back from the picture, as it
 * may differ from the one requested.
 */
using SkiaSharp;

namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>A laid-out text as RGBA with alpha multiplied in, top row first.</summary>
internal sealed class TextPicture : Texture
{
    private const float LongestSide = 4096;
    private const float MostPixels = 2048 * 2048;

    private TextPicture(Vector2 size, int margin, float scale)
        : base((int)MathF.Ceiling(size.X) + (2 * margin), (int)MathF.Ceiling(size.Y) + (2 * margin))
    {
        (Margin, Scale) = (margin, scale);
        Pixels = new byte[Width * Height * 4];
    }

    public byte[] Pixels { get; }

    /// <summary>The pixels around the layout's box, for strokes that reach out of it.</summary>
    public int Margin { get; }

    /// <summary>Pixels for each unit of the layout; less than was asked for when the picture would be huge.</summary>
    public float Scale { get; }

    public static TextPicture Paint(TextLayout layout, Alignment horizontal, Color color, float scale)
    {
        var size = layout.Size;
        // A layout of 200 by 10 is held to 4096 / 200 = 20.48 by its longer side, one of 100 by
        // 100 to 2048 / 100 = 20.48 by its area. The margin comes on top of these limits.
        scale = MathF.Min(scale, MathF.Min(LongestSide / MathF.Max(size.X, size.Y), MathF.Sqrt(MostPixels / (size.X * size.Y))));
        var em = layout.FontSize * scale;
        var picture = new TextPicture(size * scale, 1 + (int)(em / 6), scale);
        SkiaPixels.Draw(picture.Pixels, picture.Size, canvas =>
        {
            using var paint = new SKPaint { ColorF = new SKColorF(color.R, color.G, color.B), IsAntialias = true };
            for (var row = 0; row < layout.Lines.Count; row++)
            {
                var line = layout.Lines[row];
                var x = picture.Margin + (((size.X * scale) - (line.Width * em)) * TextBlock.Lead(horizontal));
                // Baselines land on whole pixel rows: with an em of 20, the first two lie at 20.1
                // and 45.1 and round to 20 and 45.
                var y = picture.Margin + MathF.Round(((row * TextLayout.LineHeight) + TextLayout.Baseline) * em);
                DrawLine(canvas, line.Glyphs, new SKPoint(x, y), em, paint);
            }
        });
        return picture;
    }

    private static void DrawLine(SKCanvas canvas, Glyph[] glyphs, SKPoint pen, float em, SKPaint paint)
    {
        using var builder = new SKTextBlobBuilder();
        for (var start = 0; start < glyphs.Length;)
        {
            var face = glyphs[start].Face;
            // One font serves one run, so a run ends where the face changes; the pen carries on
            // across runs.
            var run = glyphs.Skip(start).TakeWhile(glyph => glyph.Face == face).ToArray();
            var positions = new SKPoint[run.Length];
            for (var i = 0; i < run.Length; i++)
            {
                positions[i] = pen;
                pen.X += run[i].Advance * em;
            }

            using var font = Fonts.Create(face, em);
            builder.AddPositionedRun(Array.ConvertAll(run, glyph => glyph.Id), font, positions);
            start += run.Length;
        }

        using var blob = builder.Build();
        if (blob is not null)
        {
            canvas.DrawText(blob, 0, 0, paint);
        }
    }
}
