/*
 * Keeps the cameras and copies it is given for tests to inspect. Read-backs pass through one
 * queue: a request puts its answer there and releases it at once unless HoldReadbacks is set.
 * Released answers are posted to the current world, so one must exist by then.
 */
namespace TavoGlass.Testing.Fakes;

/// <summary>Draws nothing, counts what it is asked for, and answers read-backs with black pixels in the next frame.</summary>
public sealed class FakeGraphics : IGraphics
{
    private readonly List<Action> _held = [];

    public bool SupportsAsyncReadback { get; set; } = true;

    public HashSet<string> MissingShaders { get; } = [];

    public List<SceneCamera> Rendered { get; } = [];

    public List<(Texture Source, RenderTexture Target, Rect Uv)> Copies { get; } = [];

    public bool ReadbacksFail { get; set; }

    /// <summary>Keeps the answers back until <see cref="ReleaseReadbacks"/>.</summary>
    public bool HoldReadbacks { get; set; }

    public int ReadbacksHeld => _held.Count;

    /// <summary>
    /// Posts the answers oldest first and also ends the holding, so later requests are released at
    /// once.
    /// </summary>
    public void ReleaseReadbacks()
    {
        HoldReadbacks = false;
        _held.ForEach(World.Current.Post);
        _held.Clear();
    }

    public bool HasShader(string name) => !MissingShaders.Contains(name);

    public void Render(SceneCamera camera) => Rendered.Add(camera);

    public void Blit(Texture source, RenderTexture target, Rect uv)
    {
        Copies.Add((source, target, uv));
        DrawInto(target);
    }

    public void Blit(Material material, RenderTexture target) => DrawInto(target);

    public byte[] ReadPixels(RenderTexture source) => new byte[source.Width * source.Height * 4];

    public void RequestReadback(RenderTexture source, Action<byte[]?> completed)
    {
        // ReadbacksFail is read when the answer runs, not when it is requested, so a test can
        // still change the outcome of a held read-back. Null stands for failure.
        _held.Add(() => completed(ReadbacksFail ? null : ReadPixels(source)));
        if (!HoldReadbacks)
        {
            ReleaseReadbacks();
        }
    }

    private static void DrawInto(RenderTexture target)
    {
        // Makes drawing into a disposed target fail the test; a copy is already listed in Copies
        // by then.
        ObjectDisposedException.ThrowIf(target.IsDisposed, target);
        target.Apply();
    }
}
