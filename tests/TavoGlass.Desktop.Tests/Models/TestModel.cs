using TavoGlass.Desktop.Codecs;
using TavoGlass.Desktop.Models;
using TavoGlass.Engine.Models;
using TavoGlass.Sample.ProcedureMedia;

namespace TavoGlass.Desktop.Tests.Models;

/// <summary>A square, two metres wide and facing glTF's front, with the parts of its document that a test replaces.</summary>
internal sealed class TestModel
{
    public TestModel()
    {
        Primitive = new() { ["attributes"] = Attributes, ["indices"] = File.Add(0, 1, 2, 0, 2, 3), ["material"] = 0 };
        Attributes["POSITION"] = File.Add(Corners);
        Attributes["TEXCOORD_0"] = File.Add<Vector2>(new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        Document = new()
        {
            ["extensionsUsed"] = new[] { "KHR_materials_unlit", "KHR_texture_transform" },
            ["scenes"] = new[] { new { nodes = new[] { 0 } } },
            ["nodes"] = new[] { Node },
            ["meshes"] = new[] { new { primitives = new[] { Primitive } } },
            ["materials"] = new[] { Material },
        };
    }

    /// <summary>Anticlockwise from the lower left.</summary>
    public static Vector3[] Corners => [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];

    public GltfWriter File { get; } = new();

    public Dictionary<string, object> Document { get; }

    public Dictionary<string, object> Node { get; } = new() { ["mesh"] = 0, ["name"] = "Square" };

    public Dictionary<string, object> Primitive { get; }

    public Dictionary<string, int> Attributes { get; } = [];

    public Dictionary<string, object> Material { get; } = new() { ["extensions"] = new { KHR_materials_unlit = new { } } };

    public static Model Load(byte[] file, string? extension = null) =>
        Task.Run(() => new ModelLoader(new SkiaImageCodec()).LoadAsync(file, extension, CancellationToken.None)).GetAwaiter().GetResult();

    public TestModel WithTexture(byte[] png, object? sampler = null, object? transform = null) =>
        WithTexture(new { bufferView = File.AddView(png), mimeType = "image/png" }, sampler, transform);

    public TestModel WithTexture(object image, object? sampler = null, object? transform = null)
    {
        Document["images"] = new[] { image };
        Document["samplers"] = new[] { sampler ?? new { } };
        Document["textures"] = new[] { new { source = 0, sampler = 0 } };
        Material["pbrMetallicRoughness"] =
            new { baseColorTexture = new { index = 0, extensions = new { KHR_texture_transform = transform ?? new { } } } };
        return this;
    }

    public TestModel WithClip<T>(int node, string path, string interpolation, float[] times, T[] values)
        where T : struct
    {
        var samplers = new[] { new { input = File.Add(times), output = File.Add(values), interpolation } };
        Document["animations"] = new[] { new { samplers, channels = new[] { new { sampler = 0, target = new { node, path } } } } };
        return this;
    }

    public byte[] ToGlb() => File.ToGlb(Document);
}
