/*
 * Appends vertices and triangle indices to growing lists, which Build copies into a mesh. Every
 * shape reads the current vertex count before adding its own, so shapes can be chained without
 * disturbing each other's indices. Quads, lathes and tubes are made of four-cornered cells that
 * AddCell splits in two, while polygons write their triangles directly.
 */
namespace TavoGlass.Engine.Drawing;

/// <summary>Collects simple surfaces into one <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private const int TubeSides = 8;

    /// <summary>
    /// The first three lists run in parallel, one entry per vertex, and AddVertex alone extends
    /// them.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    /// <summary>A rectangle that faces a viewer for whom its full-length edges run to the right and upwards.</summary>
    public MeshBuilder AddQuad(Vector3 centre, Vector3 right, Vector3 up)
    {
        var first = _positions.Count;
        var normal = Vector3.Normalize(Vector3.Cross(up, right));
        // Lower left, lower right, upper left, upper right: AddCell expects each right-hand corner
        // directly after its left-hand one.
        foreach (var uv in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
        {
            AddVertex(centre + (right * (uv.X - 0.5f)) + (up * (uv.Y - 0.5f)), normal, uv);
        }

        AddCell(first, first + 2);
        return this;
    }

    public MeshBuilder AddBox(Vector3 centre, Vector3 size)
    {
        // Each face's right and up are chosen so that up cross right points out of the box. Faces
        // share no vertices, which keeps the edges sharp.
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
            // The direction between the neighbouring points, or along the only segment at an end.
            // The outline needs at least two points, and these neighbours must differ, or there is
            // nothing to normalise.
            var along = Vector2.Normalize(outline[Math.Min(ring + 1, outline.Length - 1)] - outline[Math.Max(ring - 1, 0)]);
            // One vertex more than there are segments: the last lies on the first but has u = 1,
            // so a texture closes without running backwards.
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
                var outwards = new Vector3(cos, 0, sin);
                if (ring > 0 && i < segments)
                {
                    // Runs before its vertex is added, so the count is that vertex's coming index.
                    // With 24 segments in an empty builder, ring 1 starts with cell (0, 25), which
                    // also uses 1 and the still missing 26.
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

    /// <summary>A flat convex shape, seen from the side from which its corners run clockwise.</summary>
    public MeshBuilder AddPolygon(ReadOnlySpan<Vector3> corners)
    {
        var first = _positions.Count;
        // Needs three corners or more, the first three not in one line.
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        for (var i = 0; i < corners.Length; i++)
        {
            AddVertex(corners[i], normal, Vector2.Zero);
            if (i >= 2)
            {
                // A fan from the first corner: four corners give (0, 1, 2) and (0, 2, 3).
                _indices.AddRange([first, first + i - 1, first + i]);
            }
        }

        return this;
    }

    /// <summary>A closed tube along a path, whose radius changes evenly from point to point.</summary>
    public MeshBuilder AddTube(ReadOnlySpan<Vector3> path, float startRadius, float endRadius)
    {
        if (path.Length < 2)
        {
            return this;
        }

        var frame = Quaternion.Identity;
        for (var i = 0; i < path.Length; i++)
        {
            // Adds the unit directions into and out of the point, so a bend's ring is tilted
            // halfway. At either end one of them is zero. If both cancel out, as in an exact
            // reversal, the previous frame is kept.
            var along = (path[i] - path[Math.Max(i - 1, 0)]).Normalized() + (path[Math.Min(i + 1, path.Length - 1)] - path[i]).Normalized();

            // Each ring takes its "up" from the one before, or the tube would twist.
            frame = along.Normalized() == Vector3.Zero ? frame : Rotations.Look(along, frame.Rotate(Vectors.Up));
            if (i == 0)
            {
                // A ring of no radius at the first point closes the start; it has no earlier ring
                // to join.
                AddRing(path[0], frame, radius: 0, joined: false);
            }

            // The radius follows the point's index, not the distance covered: the middle of three
            // points gets the mean of both radii wherever it lies.
            AddRing(path[i], frame, float.Lerp(startRadius, endRadius, i / (path.Length - 1f)), joined: true);
        }

        AddRing(path[^1], frame, radius: 0, joined: true);
        return this;
    }

    /// <summary>Starts again, keeping the room that the lists have grown to.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
        return this;
    }

    /// <summary>
    /// Copies the lists, so clearing or extending the builder later leaves the mesh alone. The
    /// caller must dispose the mesh.
    /// </summary>
    public Mesh Build() => new() { Positions = [.. _positions], Normals = [.. _normals], Uvs = [.. _uvs], Indices = [.. _indices] };

    /// <summary>
    /// Joining assumes that the last vertices added are a ring of the same size, so nothing may be
    /// added between two rings of a tube.
    /// </summary>
    private void AddRing(Vector3 centre, Quaternion frame, float radius, bool joined)
    {
        for (var i = 0; i <= TubeSides; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / TubeSides);
            var outwards = frame.Rotate(new Vector3(sin, cos, 0));
            if (joined && i < TubeSides)
            {
                AddCell(_positions.Count - TubeSides - 1, _positions.Count);
            }

            AddVertex(centre + (outwards * radius), outwards, Vector2.Zero);
        }
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    /// <summary>
    /// Both triangles run clockwise from the lower left; cell (0, 2) gives 0, 2, 3 and 0, 3, 1.
    /// </summary>
    private void AddCell(int lowerLeft, int upperLeft) =>
        _indices.AddRange([lowerLeft, upperLeft, upperLeft + 1, lowerLeft, upperLeft + 1, lowerLeft + 1]);
}
