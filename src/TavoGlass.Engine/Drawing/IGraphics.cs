namespace TavoGlass.Engine.Drawing;

/// <summary>
/// Drawing on demand, for the main thread. What the wearer sees is drawn by the host after each frame without being asked.
/// </summary>
public interface IGraphics
{
    bool SupportsAsyncReadback { get; }

    bool HasShader(string name);

    /// <summary>Clears the camera's target and draws the meshes and world-space canvases that it sees.</summary>
    void Render(SceneCamera camera);

    /// <summary>Replaces the whole target with the part of <paramref name="source"/> that <paramref name="uv"/> names.</summary>
    /// <param name="uv">A negative width or height mirrors.</param>
    void Blit(Texture source, RenderTexture target, Rect uv);

    /// <summary>Replaces the whole target with what the material's shader makes of its textures.</summary>
    void Blit(Material material, RenderTexture target);

    /// <summary>Tightly packed RGBA, first row first. Waits for the drawing to finish.</summary>
    byte[] ReadPixels(RenderTexture source);

    /// <summary>As <see cref="ReadPixels"/> without the wait: answers on the main thread in a later frame, with null on failure.</summary>
    void RequestReadback(RenderTexture source, Action<byte[]?> completed);
}
