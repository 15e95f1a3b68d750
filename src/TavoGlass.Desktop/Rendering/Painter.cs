/*
 * Turns rectangles, textures and text given in window pixels into draw calls on a shared list.
 * Each shape passes through Quad, which converts its area to fractions of the window, and text
 * first becomes a picture from the text cache. Size has to be set before drawing, because Quad
 * divides by it.
 */
using TavoGlass.Desktop.Rendering.Text;

namespace TavoGlass.Desktop.Rendering;

/// <summary>Draws straight into the window's current frame, in pixels from its top left; a rectangle's Y is its top edge.</summary>
public sealed class Painter
{
    private readonly DrawList _list;
    private readonly TextCache _texts;

    internal Painter(DrawList list, TextCache texts) => (_list, _texts) = (list, texts);

    public PixelSize Size { get; internal set; }

    public void FillRect(Rect area, Color color, float cornerRadius = 0)
    {
        var call = Quad(area, null, default, color);
        if (cornerRadius > 0)
        {
            // Uv carries positions measured from the rectangle's centre instead of texture
            // coordinates. The radius is limited to half the shorter side: 100 by 20 with radius
            // 30 gets 10.
            var half = area.Size / 2;
            (call.Shader, call.Blend, call.Uv) = (Shader.Rounded, Blend.OverStraight, new Rect(-half, area.Size));
            call.Parameters = new Vector4(half, MathF.Min(cornerRadius, MathF.Min(half.X, half.Y)), 0);
        }

        _list.Add(call);
    }

    /// <param name="uv">As for a <see cref="RawImage"/>: the default shows the texture's first row at the bottom.</param>
    public void DrawTexture(Texture texture, Rect area, Rect? uv = null, Color? tint = null) =>
        _list.Add(Quad(area, texture, uv ?? Rect.Unit, tint ?? Color.White));

    /// <param name="maxWidth">Lines wrap at this width.</param>
    public void DrawText(
        string text, Vector2 topLeft, float fontSize, Color color, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        // The picture is asked for in opaque colour and alpha is applied as a tint, so fading text
        // keeps asking for the same picture.
        if (_texts.Picture(Block(text, fontSize, bold, maxWidth), color.WithAlpha(1), scale: 1) is { } picture)
        {
            // Whole pixels keep the glyphs sharp, and the margin around the text is taken off so
            // that the text itself starts at topLeft.
            var area = new Rect(Vector2.Round(topLeft) - new Vector2(picture.Margin), picture.Size.ToVector());
            DrawTexture(picture, area, Rect.UnitFlipped, Color.White.WithAlpha(color.A));
        }
    }

    /// <summary>
    /// Uses the same block as DrawText, so both wrap alike.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, bool bold = false, float maxWidth = float.PositiveInfinity) =>
        _texts.Layout(Block(text, fontSize, bold, maxWidth)).Size;

    private static TextBlock Block(string text, float fontSize, bool bold, float maxWidth) =>
        new(text, fontSize, fontSize, bold, Wrap: true, Alignment.Start, new Vector2(maxWidth, float.PositiveInfinity));

    private DrawCall Quad(Rect area, Texture? texture, Rect uv, Color color)
    {
        var window = Size.ToVector();
        // Y turns to count from the bottom. In an 800 by 600 window, an area at (80, 60) of 160 by
        // 120 ends at Y 180, which gives position (0.1, 0.7) and size (0.2, 0.2).
        var fractions = new Rect(new Vector2(area.X, window.Y - area.Max.Y) / window, area.Size / window);
        return DrawCall.Quad(new Viewport(Size), DrawCall.Onto(fractions) * DrawCall.FillViewport, texture, uv, color);
    }
}
