using System.Collections.Concurrent;

namespace TavoGlass.Engine.Drawing;

/// <summary>Counts the assets that have been created and not yet disposed, which is how leaks are found.</summary>
public sealed class AssetLedger
{
    private readonly ConcurrentDictionary<Type, int> _live = new();

    public int Live<T>()
        where T : Asset => _live.Where(entry => entry.Key.IsAssignableTo(typeof(T))).Sum(entry => entry.Value);

    internal void Count(Asset asset, int change) =>
        _live.AddOrUpdate(asset.GetType(), static (_, change) => change, static (_, count, change) => count + change, change);
}
