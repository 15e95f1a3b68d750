using System.Runtime.CompilerServices;

namespace TavoGlass.Desktop.Rendering;

/// <summary>
/// Fewer triangles over a mesh's own vertices, for distances at which the true ones shrink to a pixel or two. Software GL sets
/// triangles up one by one on the calling thread, some 15,000 a millisecond.
/// </summary>
/// <param name="Cell">Vertices have merged within cubes of this edge, in the mesh's units.</param>
internal sealed record MeshReduction(float Cell, int[] Indices)
{
    // Vertices only slide along a smooth surface, so an outline moves by a small part of this.
    private const float LargestCellPixels = 4;
    private const float LeastNormalAgreement = 0.9f;
    private const int FewestIndices = 600;

    /// <summary>From fine to coarse. None for a mesh with vertex colours, whose picture lies in its vertices.</summary>
    public static List<MeshReduction> Of(Mesh mesh)
    {
        var (positions, normals, indices) = (mesh.Positions, mesh.Normals, mesh.Indices);
        var reductions = new List<MeshReduction>();
        if (mesh.Colors.Length > 0 || normals.Length != positions.Length || indices.Length < FewestIndices
            || indices.AsSpan().ContainsAnyExceptInRange(0, positions.Length - 1))
        {
            return reductions;
        }

        var rims = FindRims(indices, positions.Length);
        for (var cell = 2 * MeanEdge(positions, indices); indices.Length >= FewestIndices; cell *= 2)
        {
            var fewer = Collapse(positions, normals, rims, indices, cell);
            if (fewer.Length > indices.Length * 0.8)
            {
                break;
            }

            reductions.Add(new MeshReduction(cell, indices = fewer));
        }

        return reductions;
    }

    /// <summary>The largest <see cref="Cell"/> that does not show, even at the box's nearest corner.</summary>
    public static float UnseenCell(Bounds box, in Matrix4x4 toClip, PixelSize viewport)
    {
        var depth = new Vector3(toClip.M14, toClip.M24, toClip.M34);
        var nearest = toClip.M44 + Vector3.Sum(Vector3.Min(box.Min * depth, box.Max * depth));
        var pixelsAtOneMetre = MathF.Max(
            new Vector3(toClip.M11, toClip.M21, toClip.M31).Length() * viewport.Width / 2,
            new Vector3(toClip.M12, toClip.M22, toClip.M32).Length() * viewport.Height / 2);
        return LargestCellPixels * nearest / pixelsAtOneMetre;
    }

    private static float MeanEdge(Vector3[] positions, int[] indices) => Enumerable.Range(0, indices.Length / 3)
        .Average(triangle => Vector3.Distance(positions[indices[3 * triangle]], positions[indices[(3 * triangle) + 1]]));

    /// <summary>Not zero for a vertex on an open edge or a seam, which has to stay where it is, or the surface would crack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long[] FindRims(int[] indices, int vertexCount)
    {
        // Around an inner vertex each neighbour once follows it and once leads it, and so cancels out.
        var rims = new long[vertexCount];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            rims[a] += Cubed(b) - Cubed(c);
            rims[b] += Cubed(c) - Cubed(a);
            rims[c] += Cubed(a) - Cubed(b);
        }

        return rims;

        static long Cubed(long index) => index * index * index;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] Collapse(Vector3[] positions, Vector3[] normals, long[] rims, int[] indices, float cell)
    {
        var mergedInto = Enumerable.Range(0, positions.Length).ToArray();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Merge(Survivor(indices[i]), Survivor(indices[i + 1]));
            Merge(Survivor(indices[i + 1]), Survivor(indices[i + 2]));
            Merge(Survivor(indices[i + 2]), Survivor(indices[i]));
        }

        var kept = new List<int>();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (Survivor(indices[i]), Survivor(indices[i + 1]), Survivor(indices[i + 2]));
            if (a != b && b != c && c != a)
            {
                kept.AddRange([a, b, c]);
            }
        }

        return [.. kept];

        int Survivor(int vertex)
        {
            while (mergedInto[vertex] != vertex)
            {
                vertex = mergedInto[vertex] = mergedInto[mergedInto[vertex]];
            }

            return vertex;
        }

        void Merge(int a, int b)
        {
            if (rims[a] == 0 && rims[b] == 0 && CellOf(a) == CellOf(b) && Vector3.Dot(normals[a], normals[b]) >= LeastNormalAgreement)
            {
                mergedInto[Math.Max(a, b)] = Math.Min(a, b);
            }
        }

        Vector3 CellOf(int vertex) => Vector3.Round(positions[vertex] / cell);
    }
}
