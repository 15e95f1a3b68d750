namespace TavoGlass.Engine.Ui;

/// <summary>A rectangle in a graphic's own space, and the part of the texture that it shows.</summary>
public readonly record struct UiQuad(Rect Area, Rect Uv);

/// <summary>A graphic made of textured rectangles.</summary>
public abstract class TexturedGraphic : Graphic
{
    public const int MaxQuads = 9;

    /// <summary>Null draws the plain colour.</summary>
    public abstract Texture? DrawnTexture { get; }

    /// <summary>Writes up to <see cref="MaxQuads"/> quads and returns how many.</summary>
    public abstract int BuildQuads(Span<UiQuad> quads);
}
