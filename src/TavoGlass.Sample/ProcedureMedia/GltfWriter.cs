using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TavoGlass.Sample.ProcedureMedia;

/// <summary>Collects a model's arrays and writes them, with the rest of its document, as one GLB or glTF file.</summary>
public sealed class GltfWriter
{
    private const int UnsignedInt = 5125;
    private const int Float = 5126;

    private static readonly Dictionary<Type, (string Shape, int Component)> Layouts = new()
    {
        [typeof(int)] = ("SCALAR", UnsignedInt),
        [typeof(float)] = ("SCALAR", Float),
        [typeof(Vector2)] = ("VEC2", Float),
        [typeof(Vector3)] = ("VEC3", Float),
        [typeof(Vector4)] = ("VEC4", Float),
        [typeof(Quaternion)] = ("VEC4", Float),
        [typeof(Matrix4x4)] = ("MAT4", Float),
    };

    private readonly List<byte> _buffer = [];
    private readonly List<object> _views = [];
    private readonly List<object> _accessors = [];

    /// <summary>Returns the index of the new buffer view.</summary>
    public int AddView(ReadOnlySpan<byte> bytes)
    {
        _views.Add(new { buffer = 0, byteOffset = _buffer.Count, byteLength = bytes.Length });
        _buffer.AddRange(bytes);
        _buffer.AddRange(new byte[-bytes.Length & 3]);
        return _views.Count - 1;
    }

    /// <summary>Returns the index of the new accessor.</summary>
    public int Add<T>(params T[] values)
        where T : struct
    {
        var (type, componentType) = Layouts[typeof(T)];
        _accessors.Add(new { bufferView = AddView(MemoryMarshal.AsBytes(values.AsSpan())), componentType, type, count = values.Length });
        return _accessors.Count - 1;
    }

    /// <param name="document">Everything but the asset, the buffers, their views and the accessors.</param>
    public byte[] ToGlb(object document)
    {
        var json = Complete(document, new { byteLength = _buffer.Count });
        byte[] text = [.. json, .. Enumerable.Repeat((byte)' ', -json.Length & 3)];
        return
        [
            .. "glTF"u8, .. BitConverter.GetBytes(2), .. BitConverter.GetBytes(28 + text.Length + _buffer.Count),
            .. BitConverter.GetBytes(text.Length), .. "JSON"u8, .. text,
            .. BitConverter.GetBytes(_buffer.Count), .. "BIN\0"u8, .. _buffer,
        ];
    }

    /// <param name="bufferUri">Where the arrays are said to be; by default they are in the file.</param>
    public byte[] ToGltf(object document, string? bufferUri = null) => Complete(document, new
    {
        byteLength = _buffer.Count,
        uri = bufferUri ?? $"data:application/octet-stream;base64,{Convert.ToBase64String([.. _buffer])}",
    });

    private byte[] Complete(object document, object buffer)
    {
        var root = (JsonObject)JsonSerializer.SerializeToNode(document)!;
        root["asset"] = new JsonObject { ["version"] = "2.0" };
        root["buffers"] = JsonSerializer.SerializeToNode(new[] { buffer });
        root["bufferViews"] = JsonSerializer.SerializeToNode(_views);
        root["accessors"] = JsonSerializer.SerializeToNode(_accessors);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }
}
