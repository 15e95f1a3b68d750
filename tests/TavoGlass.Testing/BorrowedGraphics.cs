/*
 * Forwards each member to the lent graphics and keeps no state, so results, exceptions and
 * read-back callbacks are those of the wrapped object. It has no Dispose of its own, so whoever
 * lent the graphics still has to dispose them.
 */
namespace TavoGlass.Testing;

/// <summary>Lends graphics to a world, which would otherwise dispose them with its other services.</summary>
public sealed class BorrowedGraphics(IGraphics graphics) : IGraphics
{
    public bool SupportsAsyncReadback => graphics.SupportsAsyncReadback;

    public bool HasShader(string name) => graphics.HasShader(name);

    public void Render(SceneCamera camera) => graphics.Render(camera);

    public void Blit(Texture source, RenderTexture target, Rect uv) => graphics.Blit(source, target, uv);

    public void Blit(Material material, RenderTexture target) => graphics.Blit(material, target);

    public byte[] ReadPixels(RenderTexture source) => graphics.ReadPixels(source);

    public void RequestReadback(RenderTexture source, Action<byte[]?> completed) => graphics.RequestReadback(source, completed);
}
