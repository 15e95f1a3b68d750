namespace TavoGlass.Engine.Drawing;

/// <summary>What a texture shows outside 0..1.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
    Mirror,
}

/// <summary>
/// A picture that can be drawn. Its first row lies at v = 0, the bottom: pictures that arrive top row first (pages, video,
/// camera images) are stored as they come and shown through <see cref="Rect.UnitFlipped"/>.
/// </summary>
public abstract class Texture : Asset
{
    protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Size = new PixelSize(width, height);
    }

    public PixelSize Size { get; }

    public int Width => Size.Width;

    public int Height => Size.Height;

    public (TextureWrap U, TextureWrap V) Wrap { get; init; }

    /// <summary>Worth its cost for a picture that changes rarely and is seen much smaller than it is.</summary>
    public bool Mipmaps { get; init; }
}

/// <summary>A texture that cameras and <see cref="IGraphics"/> draw into: 8-bit RGBA, with alpha multiplied in.</summary>
public sealed class RenderTexture(int width, int height, bool hasDepth = false) : Texture(width, height)
{
    public bool HasDepth { get; } = hasDepth;
}
