namespace TavoGlass.Engine.Drawing;

/// <summary>
/// Data that a back end may keep a copy of, such as a texture. Whoever creates an asset disposes it, on the main thread; a
/// worker may create and fill one before handing it over.
/// </summary>
public abstract class Asset : IDisposable
{
    private readonly AssetLedger _ledger = World.Current.Assets;

    protected Asset() => _ledger.Count(this, +1);

    public bool IsDisposed { get; private set; }

    /// <summary>Grows with every change, so that a back end uploads only what it has not seen.</summary>
    public int Version { get; private set; }

    /// <summary>The back end's copy, released with the asset.</summary>
    public IDisposable? BackendCopy { get; set; }

    /// <summary>Call after changing the content in place.</summary>
    public void Apply() => Version++;

    public void Dispose()
    {
        if (!IsDisposed)
        {
            IsDisposed = true;
            BackendCopy?.Dispose();
            BackendCopy = null;
            _ledger.Count(this, -1);
        }

        GC.SuppressFinalize(this);
    }
}
