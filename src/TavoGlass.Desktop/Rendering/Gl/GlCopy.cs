using System.Collections.Concurrent;

namespace TavoGlass.Desktop.Rendering.Gl;

/// <summary>An asset's copy in the context. Disposing only queues it, because an asset may outlive the context.</summary>
internal abstract class GlCopy(ConcurrentQueue<GlCopy> released) : IDisposable
{
    private int _version = -1;
    private bool _disposed;

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            released.Enqueue(this);
        }
    }

    public abstract void Free();

    /// <summary>True once for each version of the asset.</summary>
    protected bool CatchUpWith(Asset asset)
    {
        var behind = _version != asset.Version;
        _version = asset.Version;
        return behind;
    }
}
