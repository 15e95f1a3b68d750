using SkiaSharp;
using TavoGlass.Desktop.Rendering.Text;

namespace TavoGlass.Desktop.Room.Artwork;

/// <summary>A surface being painted, in centimetres from its top left, and the dice that make it unlike any other.</summary>
internal sealed class Sketch(RoomPicture picture, SKCanvas canvas, Vector2 size, Random random) : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round };

    public float Width { get; private set; } = size.X;

    public float Height { get; private set; } = size.Y;

    public float Between(float low, float high) => float.Lerp(low, high, random.NextSingle());

    public bool Chance(float probability) => random.NextSingle() < probability;

    public T Pick<T>(params ReadOnlySpan<T> choices) => choices[random.Next(choices.Length)];

    public Vector2 Anywhere(float margin = 0) => new(Between(margin, Width - margin), Between(margin, Height - margin));

    /// <summary>A made-up part number.</summary>
    public string Code() => $"{(char)('A' + random.Next(26))}{(char)('A' + random.Next(26))}-{random.Next(100, 1000)}";

    public void Box(float x, float y, float width, float height, SKColor color, float radius = 0, float stroke = 0) =>
        canvas.DrawRoundRect(x, y, width, height, radius, radius, Ink(color, stroke));

    public void Fill(SKColor color) => Box(0, 0, Width, Height, color);

    public void Border(float inset, float stroke, SKColor color) =>
        Box(inset, inset, Width - (2 * inset), Height - (2 * inset), color, 0, stroke);

    public void Disc(float x, float y, float radius, SKColor color, float stroke = 0) =>
        canvas.DrawCircle(x, y, radius, Ink(color, stroke));

    public void Line(float x, float y, float toX, float toY, float stroke, SKColor color) =>
        canvas.DrawLine(x, y, toX, toY, Ink(color, stroke));

    /// <summary>The part of a line between two distances from its start, at an angle clockwise from straight up.</summary>
    public void Spoke(float x, float y, float degrees, float from, float to, float stroke, SKColor color)
    {
        var (sin, cos) = MathF.SinCos(degrees * Angles.DegreesToRadians);
        Line(x + (sin * from), y - (cos * from), x + (sin * to), y - (cos * to), stroke, color);
    }

    public void Polygon(SKColor color, params SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, true);
        using var path = builder.Detach();
        canvas.DrawPath(path, Ink(color, 0));
    }

    /// <summary>
    /// Centred on the point, and smaller than <paramref name="height"/> where it would be wider than
    /// <paramref name="maxWidth"/>.
    /// </summary>
    public void Text(string text, float x, float y, float height, SKColor color, float maxWidth = float.PositiveInfinity)
    {
        using var font = Fonts.Create(Fonts.Primary(bold: true), height);
        font.Size *= MathF.Min(1, maxWidth / font.MeasureText(text));
        canvas.DrawText(text, x, y + (font.Size * 0.38f), SKTextAlign.Center, font, Ink(color, 0));
    }

    /// <summary>Paints a part as though it were a surface of its own, turned about its centre.</summary>
    public void Within(float x, float y, float width, float height, Action<Sketch> draw, float degrees = 0)
    {
        var outer = (Width, Height);
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees, width / 2, height / 2);
        (Width, Height) = (width, height);
        draw(this);
        (Width, Height) = outer;
        canvas.Restore();
    }

    /// <summary>Darkens the whole picture unevenly, in blotches of about the given size.</summary>
    public void Mottle(float blotchWidth, float blotchHeight, float strength)
    {
        var levels = new float[2 + (int)(Height / blotchHeight), 2 + (int)(Width / blotchWidth)];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i / levels.GetLength(1), i % levels.GetLength(1)] = 1 - (strength * random.NextSingle());
        }

        Shading.Multiply(picture, levels);
    }

    public void Dispose() => _paint.Dispose();

    private SKPaint Ink(SKColor color, float stroke)
    {
        (_paint.Color, _paint.IsStroke, _paint.StrokeWidth) = (color, stroke > 0, stroke);
        return _paint;
    }
}
