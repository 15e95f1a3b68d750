using TavoGlass.Engine.Models;
using Gltf = SharpGLTF.Schema2;

namespace TavoGlass.Desktop.Models;

/// <summary>The geometry of one glTF primitive.</summary>
/// <param name="Weights">Empty when it has no skin.</param>
internal sealed record GltfSurface(Mesh Mesh, JointWeights[] Weights)
{
    /// <summary>Null for what the engine does not draw: lines, and a primitive without positions.</summary>
    public static GltfSurface? Read(Gltf.MeshPrimitive primitive, ModelBudget budget)
    {
        var isPoints = primitive.DrawPrimitiveType == Gltf.PrimitiveType.POINTS;
        var isLines = !isPoints && primitive.DrawPrimitiveType < Gltf.PrimitiveType.TRIANGLES;
        if (isLines || primitive.GetVertexAccessor("POSITION") is not { Count: > 0 and var count })
        {
            return null;
        }

        var corners = primitive.IndexAccessor?.Count ?? count;
        budget.Spend(count + ((long)corners * (primitive.DrawPrimitiveType > Gltf.PrimitiveType.TRIANGLES ? 3 : 1)));
        var indices = isPoints ? [] : TrianglesOf(primitive, count);

        // Without normals the faces are to look flat, so each needs corners of its own.
        var isFlat = !isPoints && primitive.GetVertexAccessor("NORMAL") is null;
        var vertices = new Vertices(primitive, count, isFlat ? indices : null);
        var weights = WeightsOf(vertices);
        var (uvSet, uvTransform) = GltfMaterials.MappingOf(primitive.Material);
        var (positions, normals, uvs, colors) = (
            vertices.Read("POSITION", data => data.AsVector3Array(), GltfSpace.ToEngine),
            vertices.Read("NORMAL", data => data.AsVector3Array(), GltfSpace.ToEngine),
            vertices.Read($"TEXCOORD_{uvSet}", data => data.AsVector2Array(), uv => GltfSpace.ToUv(Vector2.Transform(uv, uvTransform))),
            vertices.Read("COLOR_0", data => data.AsColorArray(), GltfSpace.ToColor));

        var mesh = new Mesh
        {
            Topology = isPoints ? MeshTopology.Points : MeshTopology.Triangles,
            Positions = positions,
            Normals = normals,
            Uvs = uvs,
            Colors = colors,
            Indices = isFlat ? [.. Enumerable.Range(0, indices.Length)] : indices,
        };
        if (isFlat)
        {
            mesh.RecalculateNormals();
        }

        // Measured now, so that the main thread finds it done.
        _ = mesh.Bounds;
        return new GltfSurface(mesh, weights);
    }

    /// <summary>Lists, strips and fans alike, turned round: glTF's fronts wind the other way.</summary>
    private static int[] TrianglesOf(Gltf.MeshPrimitive primitive, int vertexCount)
    {
        var indices = new List<int>(primitive.IndexAccessor?.Count ?? vertexCount);
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
        {
            if ((uint)a >= vertexCount || (uint)b >= vertexCount || (uint)c >= vertexCount)
            {
                throw new InvalidDataException("A triangle uses a vertex that the model does not have");
            }

            indices.AddRange([a, c, b]);
        }

        return [.. indices];
    }

    private static JointWeights[] WeightsOf(Vertices vertices)
    {
        var joints = vertices.Read("JOINTS_0", data => data.AsVector4Array(), four => four);
        var shares = vertices.Read("WEIGHTS_0", data => data.AsVector4Array(), four => four);
        return [.. joints.Zip(shares, Weigh)];

        static JointWeights Weigh(Vector4 joints, Vector4 shares)
        {
            shares = Vector4.Sum(shares) is var sum and > 0 ? shares / sum : Vector4.UnitX;
            return new JointWeights(JointAt(0), JointAt(1), JointAt(2), JointAt(3), shares);

            // A slot without a share may hold anything.
            ushort JointAt(int slot) => shares[slot] == 0 ? default : (ushort)joints[slot];
        }
    }

    /// <param name="order">The vertices to take; null takes each once.</param>
    private sealed class Vertices(Gltf.MeshPrimitive primitive, int count, int[]? order)
    {
        /// <summary>Empty when the primitive lacks the attribute.</summary>
        public TTo[] Read<TFrom, TTo>(string attribute, Func<Gltf.Accessor, IReadOnlyList<TFrom>> view, Func<TFrom, TTo> convert)
        {
            if (primitive.GetVertexAccessor(attribute) is not { } accessor || accessor.Count != count)
            {
                return [];
            }

            var source = view(accessor);
            var values = new TTo[order?.Length ?? count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = convert(source[order?[i] ?? i]);
            }

            return values;
        }
    }
}
