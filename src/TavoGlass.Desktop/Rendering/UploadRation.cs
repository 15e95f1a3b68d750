namespace TavoGlass.Desktop.Rendering;

/// <summary>
/// What one picture may send to the context for the first time. A large model then appears piece by piece over a few frames,
/// instead of stopping one of them.
/// </summary>
internal struct UploadRation
{
    private const long Bytes = 8 << 20;
    private const int BytesPerVertex = 32;

    private long _spent;

    /// <summary>Anything is let through while some of the ration is left, so nothing waits for ever.</summary>
    public bool Admits(Mesh mesh, Texture? texture)
    {
        var cost = (mesh.BackendCopy is null ? ((long)mesh.Positions.Length * BytesPerVertex) + (mesh.Indices.Length * sizeof(int)) : 0)
            + (mesh.Topology != MeshTopology.Points && texture is PixelTexture { BackendCopy: null } picture ? picture.Pixels.Length : 0);
        var admitted = cost == 0 || _spent < Bytes;
        _spent += cost;
        return admitted;
    }
}
