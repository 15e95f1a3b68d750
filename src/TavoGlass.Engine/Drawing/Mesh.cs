namespace TavoGlass.Engine.Drawing;

public enum MeshTopology
{
    /// <summary>Three indices each; clockwise as seen from the front.</summary>
    Triangles,

    /// <summary>One dot for each position; the indices are not used.</summary>
    Points,
}

/// <summary>Geometry in its object's space. Normals, texture coordinates and colours are each empty or one per position.</summary>
public sealed class Mesh : Asset
{
    private (int Version, Bounds Box)? _measured;

    public MeshTopology Topology { get; init; }

    public Vector3[] Positions { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    public int[] Indices { get; set; } = [];

    /// <summary>Measured when first asked for, and again after each <see cref="Asset.Apply"/>.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_measured?.Version != Version)
            {
                _measured = (Version, Bounds.Around(Positions));
            }

            return _measured.Value.Box;
        }
    }

    /// <summary>Smooths across triangles that share a position's index.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Positions.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            var (a, b, c) = (Indices[i], Indices[i + 1], Indices[i + 2]);
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        Normals = Array.ConvertAll(sums, static sum => sum.Length() is var length and > 0 ? sum / length : Vectors.Up);
        Apply();
    }
}
