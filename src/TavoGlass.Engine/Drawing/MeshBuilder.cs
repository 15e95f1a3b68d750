namespace TavoGlass.Engine.Drawing;

/// <summary>Collects simple surfaces into one <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>A rectangle that faces a viewer for whom its full-length edges run to the right and upwards.</summary>
    public MeshBuilder AddQuad(Vector3 centre, Vector3 right, Vector3 up)
    {
        var first = _positions.Count;
        var normal = Vector3.Normalize(Vector3.Cross(up, right));
        foreach (var uv in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
        {
            AddVertex(centre + (right * (uv.X - 0.5f)) + (up * (uv.Y - 0.5f)), normal, uv);
        }

        AddCell(first, first + 2);
        return this;
    }

    public MeshBuilder AddBox(Vector3 centre, Vector3 size)
    {
        var (x, y, z) = (Vectors.Right * size.X, Vectors.Up * size.Y, Vectors.Forward * size.Z);
        return AddQuad(centre - (z / 2), x, y).AddQuad(centre + (z / 2), -x, y)
            .AddQuad(centre + (x / 2), z, y).AddQuad(centre - (x / 2), -z, y)
            .AddQuad(centre + (y / 2), x, z).AddQuad(centre - (y / 2), x, -z);
    }

    /// <summary>Turns an outline about the y axis. Its points are (radius, height) from the bottom up, shaded smoothly.</summary>
    public MeshBuilder AddLathe(ReadOnlySpan<Vector2> outline, int segments)
    {
        for (var ring = 0; ring < outline.Length; ring++)
        {
            var along = Vector2.Normalize(outline[Math.Min(ring + 1, outline.Length - 1)] - outline[Math.Max(ring - 1, 0)]);
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
                var outwards = new Vector3(cos, 0, sin);
                if (ring > 0 && i < segments)
                {
                    AddCell(_positions.Count - segments - 1, _positions.Count);
                }

                AddVertex(
                    (outwards * outline[ring].X) + (Vectors.Up * outline[ring].Y),
                    (outwards * along.Y) - (Vectors.Up * along.X),
                    new Vector2((float)i / segments, ring / (outline.Length - 1f)));
            }
        }

        return this;
    }

    public Mesh Build() => new() { Positions = [.. _positions], Normals = [.. _normals], Uvs = [.. _uvs], Indices = [.. _indices] };

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    private void AddCell(int lowerLeft, int upperLeft) =>
        _indices.AddRange([lowerLeft, upperLeft, upperLeft + 1, lowerLeft, upperLeft + 1, lowerLeft + 1]);
}
