namespace TavoGlass.Engine.Drawing;

/// <summary>A whole texture as the picture of an <see cref="Image"/>. It owns the texture.</summary>
/// <param name="Border">The pixels at each edge that keep their size when the image is drawn sliced.</param>
public sealed record Sprite(Texture Texture, Insets Border = default) : IDisposable
{
    public void Dispose() => Texture.Dispose();
}
