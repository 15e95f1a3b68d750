namespace TavoGlass.AR;

/// <summary>Says which of the page's objects a scene object is, and owns what was loaded for it.</summary>
public sealed class ARObjectInfo : Component
{
    private readonly List<Asset> ownedAssets = [];

    public string ObjectType { get; set; } = "";

    public string ObjectId { get; set; } = "";

    public string Message { get; set; } = "";

    /// <summary>The asset is disposed with this object; at once, when the object has already gone.</summary>
    public void Own(Asset? asset)
    {
        if (IsDestroyed)
        {
            asset?.Dispose();
        }
        else if (asset is { IsDisposed: false })
        {
            ownedAssets.Add(asset);
        }
    }

    protected override void OnDestroy()
    {
        ownedAssets.ForEach(static asset => asset.Dispose());
        ownedAssets.Clear();
    }
}
