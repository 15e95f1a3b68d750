namespace TavoGlass.UI.Icons;

/// <summary>
/// A square of transparent pixels to draw one icon on, with the origin at the bottom left. A brush of half-width t sets a square
/// of 2t + 1 pixels; whatever falls outside the sheet is dropped.
/// </summary>
public sealed class IconSheet(Color ink)
{
    public const int Size = 64;

    private readonly PixelTexture _texture = new(Size, Size);
    private Color _ink = ink;

    /// <summary>For the strokes that follow. It replaces what is there, so a transparent ink erases.</summary>
    public IconSheet Ink(Color color)
    {
        _ink = color;
        return this;
    }

    public IconSheet Rectangle(int x, int y, int width, int height) => Fill(x, y, x + width - 1, y + height - 1, static (_, _) => true);

    public IconSheet Disc(int x, int y, int radius) =>
        Fill(x - radius, y - radius, x + radius, y + radius, (px, py) => ((px - x) * (px - x)) + ((py - y) * (py - y)) <= radius * radius);

    /// <summary>Filled, its edges included.</summary>
    public IconSheet Triangle((int X, int Y) a, (int X, int Y) b, (int X, int Y) c)
    {
        int[] xs = [a.X, b.X, c.X], ys = [a.Y, b.Y, c.Y];
        return Fill(xs.Min(), ys.Min(), xs.Max(), ys.Max(), (x, y) =>
            (Side(a, b, x, y), Side(b, c, x, y), Side(c, a, x, y)) is ( >= 0, >= 0, >= 0) or ( <= 0, <= 0, <= 0));

        static int Side((int X, int Y) from, (int X, int Y) to, int x, int y) =>
            ((to.X - from.X) * (y - from.Y)) - ((to.Y - from.Y) * (x - from.X));
    }

    /// <summary>Straight lines from each point to the next.</summary>
    public IconSheet Lines(int brush, params ReadOnlySpan<(int X, int Y)> points)
    {
        for (var i = 1; i < points.Length; i++)
        {
            Line(points[i - 1], points[i], brush);
        }

        return this;
    }

    /// <summary>Anticlockwise from the x axis, both ends included.</summary>
    public IconSheet Arc(int x, int y, int radius, int fromDegrees, int toDegrees, int brush)
    {
        for (var degrees = fromDegrees; degrees <= toDegrees; degrees++)
        {
            DabOnEllipse(x, y, radius, radius, degrees, brush);
        }

        return this;
    }

    /// <summary>A hairline of single pixels, one every third degree.</summary>
    public IconSheet Ellipse(int x, int y, int radiusX, int radiusY)
    {
        for (var degrees = 0; degrees <= 360; degrees += 3)
        {
            DabOnEllipse(x, y, radiusX, radiusY, degrees, brush: 0);
        }

        return this;
    }

    /// <summary>The caller disposes it.</summary>
    public Sprite ToSprite()
    {
        _texture.Apply();
        return new Sprite(_texture);
    }

    private void Line((int X, int Y) at, (int X, int Y) end, int brush)
    {
        var (width, height) = (Math.Abs(end.X - at.X), Math.Abs(end.Y - at.Y));
        var (stepX, stepY) = (Math.Sign(end.X - at.X), Math.Sign(end.Y - at.Y));
        var error = width - height;
        Dab(at.X, at.Y, brush);
        while (at != end)
        {
            var (acrossIsDue, upIsDue) = (2 * error > -height, 2 * error < width);
            at = (at.X + (acrossIsDue ? stepX : 0), at.Y + (upIsDue ? stepY : 0));
            error += (upIsDue ? width : 0) - (acrossIsDue ? height : 0);
            Dab(at.X, at.Y, brush);
        }
    }

    private void DabOnEllipse(int x, int y, int radiusX, int radiusY, int degrees, int brush)
    {
        var (sin, cos) = double.SinCosPi(degrees / 180.0);
        Dab((int)Math.Round(x + (radiusX * cos)), (int)Math.Round(y + (radiusY * sin)), brush);
    }

    private void Dab(int x, int y, int brush) => Rectangle(x - brush, y - brush, (2 * brush) + 1, (2 * brush) + 1);

    private IconSheet Fill(int left, int bottom, int right, int top, Func<int, int, bool> covers)
    {
        for (var y = Math.Max(bottom, 0); y <= Math.Min(top, Size - 1); y++)
        {
            for (var x = Math.Max(left, 0); x <= Math.Min(right, Size - 1); x++)
            {
                if (covers(x, y))
                {
                    _texture.SetPixel(x, y, _ink);
                }
            }
        }

        return this;
    }
}
