using TavoGlass.Desktop.Codecs;
using TavoGlass.Engine.Models;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Models;

namespace TavoGlass.Desktop.Models;

/// <summary>Reads GLB and glTF itself, and FBX after assimp has turned it into GLB.</summary>
public sealed class ModelLoader(IImageCodec images) : IModelLoader
{
    private const int HeadLength = 4096;

    // Without -embtex, which would pull in any local file that the model names as a texture; those embedded in it are kept anyway.
    // The input's extension holds assimp to its FBX reader, where others would follow references.
    private static readonly string[] FbxToGlb = ["export", "model.fbx", "model.glb", "-fglb2"];

    private readonly FileConverter _assimp = new("assimp", package: "assimp-utils");

    public async Task<Model> LoadAsync(byte[] file, string? extension, CancellationToken cancellation)
    {
        if (IsFbx(file, extension))
        {
            file = await _assimp.ConvertAsync(file, FbxToGlb[1], FbxToGlb[2], FbxToGlb, cancellation).ConfigureAwait(false);
        }

        try
        {
            return GltfReader.Read(file, images, cancellation);
        }
        catch (Exception error) when (error is not (InvalidDataException or OperationCanceledException))
        {
            // A damaged file can trip the parser anywhere, with any kind of exception.
            throw new InvalidDataException($"The file is no readable model: {error.Message.Split('\n')[0]}", error);
        }
    }

    /// <summary>The content comes first, because cached files and signed addresses often have no telling name.</summary>
    private static bool IsFbx(ReadOnlySpan<byte> file, string? extension)
    {
        var head = file[..Math.Min(file.Length, HeadLength)];
        return !head.StartsWith("glTF"u8) && !head.StartsWith("{"u8)
            && (head.StartsWith("Kaydara FBX"u8)
                || head.IndexOf("FBXHeaderExtension"u8) >= 0
                || ".fbx".Equals(extension, StringComparison.OrdinalIgnoreCase));
    }
}
