using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Texture = TavoGlass.Engine.Drawing.Texture;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>
/// Copies large meshes and textures into the context on a thread of its own. One large texture can take a driver several frames'
/// time, so a model appears piece by piece instead of stopping the picture.
/// </summary>
internal sealed class GlLoader : IDisposable
{
    /// <summary>What a picture may still send by itself, so that small things show in the frame in which they are made.</summary>
    public const long RationBytes = 1 << 20;

    private const int BytesPerVertex = 32;

    private readonly GL _gl;
    private readonly ConcurrentQueue<GlCopy> _released;
    private readonly Thread _thread;
    private readonly HashSet<Asset> _underWay = [];
    private readonly BlockingCollection<Asset> _wanted = [];
    private readonly ConcurrentQueue<(Asset Asset, GlCopy? Copy)> _loaded = new();

    public GlLoader(GL gl, ISharedContext context, ConcurrentQueue<GlCopy> released)
    {
        (_gl, _released) = (gl, released);
        _thread = new Thread(() => context.Use(Serve)) { IsBackground = true, Name = nameof(GlLoader) };
        _thread.Start();
    }

    public bool IsBusy => _underWay.Count > 0;

    /// <summary>Whether the two can be drawn now. What does not fit into the ration is loaded for a later picture.</summary>
    public bool Admits(Mesh mesh, Texture? texture, ref long ration)
    {
        var hasMesh = Admits(mesh, ((long)mesh.Positions.Length * BytesPerVertex) + (mesh.Indices.Length * sizeof(int)), ref ration);

        // Any other texture may be written to at any time, so only the main thread reads it.
        var hasTexture = texture is not PixelTexture { Reductions.Count: > 0 } prepared
            || Admits(prepared, prepared.Pixels.Length, ref ration);
        return hasMesh && hasTexture;
    }

    /// <summary>Hands the finished copies to their assets.</summary>
    public void Deliver()
    {
        while (_loaded.TryDequeue(out var loaded))
        {
            _underWay.Remove(loaded.Asset);
            if (loaded.Asset is { IsDisposed: false, BackendCopy: null })
            {
                loaded.Asset.BackendCopy = loaded.Copy;
            }
            else
            {
                loaded.Copy?.Dispose();
            }
        }
    }

    public void Dispose()
    {
        _wanted.CompleteAdding();
        _thread.Join();
        Deliver();
    }

    private bool Admits(Asset asset, long bytes, ref long ration)
    {
        if (asset.BackendCopy is not null || asset.IsDisposed)
        {
            return true;
        }

        if (bytes <= ration && !_underWay.Contains(asset))
        {
            ration -= bytes;
            return true;
        }

        if (_underWay.Add(asset))
        {
            _wanted.Add(asset);
        }

        return false;
    }

    private void Serve()
    {
        foreach (var asset in _wanted.GetConsumingEnumerable())
        {
            var copy = asset.IsDisposed ? null : Load(asset);

            // Another context sees only what this one has finished.
            _gl.Finish();
            _loaded.Enqueue((asset, copy));
        }
    }

    // Each ends unbound, because a binding here would keep the memory after the copy is freed.
    private GlCopy Load(Asset asset)
    {
        if (asset is Mesh mesh)
        {
            var buffers = new GlMesh(_gl, _released);
            buffers.CatchUp(mesh);
            buffers.AddReductions(mesh);
            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
            return buffers;
        }

        var picture = new GlTexture(_gl, _released, (Texture)asset);
        picture.BindCurrent((Texture)asset);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        return picture;
    }
}
