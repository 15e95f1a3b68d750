namespace TavoGlass.Engine.Ui;

/// <summary>Shows a texture that someone else owns, such as a page or a video.</summary>
public sealed class RawImage : TexturedGraphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture to show; a negative size mirrors.</summary>
    public Rect UvRect { get; set; } = Maths.Rect.Unit;

    public override Texture? DrawnTexture => Texture;

    public override int BuildQuads(Span<UiQuad> quads)
    {
        quads[0] = new UiQuad(Rect.Bounds, UvRect);
        return 1;
    }
}
