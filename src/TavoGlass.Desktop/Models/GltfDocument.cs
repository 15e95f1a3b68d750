using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace TavoGlass.Desktop.Models;

/// <summary>Parses GLB or glTF without touching the disk: the parser's only way to other files leads here.</summary>
internal static class GltfDocument
{
    private static readonly byte[] WhitePixelPng =
        Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAAAAAA6fptVAAAACklEQVR4nGP4DwABAQEAsTj2FAAAAABJRU5ErkJggg==");

    public static ModelRoot Parse(byte[] file)
    {
        if (file.Length == 0)
        {
            throw new InvalidDataException("The file is empty");
        }

        var context = ReadContext.Create(StandInFor);

        // Exporters break the format's finer rules all the time; what would do harm is checked where it is read.
        context.Validation = ValidationMode.Skip;
        context.JsonPreprocessor = json => DropEmptyArrays(JsonNode.Parse(json))?.ToJsonString() ?? json;
        using var stream = new MemoryStream(file, writable: false);
        return context.ReadSchema2(stream);
    }

    /// <summary>The parser refuses them even when it validates nothing else.</summary>
    private static JsonNode? DropEmptyArrays(JsonNode? node)
    {
        var children = (node as JsonObject)?.Select(member => member.Value) ?? node as JsonArray ?? [];
        foreach (var child in children.ToArray())
        {
            if (DropEmptyArrays(child) is JsonArray { Count: 0 } empty)
            {
                (node as JsonObject)?.Remove(empty.GetPropertyName());
            }
        }

        return node;
    }

    /// <summary>A model can do without a picture that lies in another file, but not without its geometry.</summary>
    private static ArraySegment<byte> StandInFor(string name) =>
        Path.GetExtension(name).ToLowerInvariant() is ".bin" or ".glbin" or ".glbuf" or ""
            ? throw new InvalidDataException("The model keeps its data in another file; export it as one GLB file")
            : WhitePixelPng;
}
