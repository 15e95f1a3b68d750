/*
 * Builds the valve from two unit shapes, a rod and a ring, each an outline swept about the y axis
 * by Turn. Build places scaled and tilted copies of them as nodes, adds the handwheel's animation
 * and has GltfWriter put it all into one GLB. Nodes, meshes and materials refer to each other by
 * their position in the arrays, so inserting one shifts the numbers that others use.
 */
using System.Numerics;

namespace TavoGlass.Sample.ProcedureMedia;

/// <summary>A valve in a pipe, 30 cm long, whose red handwheel faces the viewer and shows how to close it: clockwise.</summary>
internal static class ValveModel
{
    private const int Sides = 24;

    public static byte[] Build()
    {
        var file = new GltfWriter();
        var (rod, ring) = (Turn(file, RodOutline()), Turn(file, RingOutline()));
        // Five keys from 0 to -360 degrees. Quarter steps leave no doubt about the direction
        // between two keys, and the last pose equals the first, so a repeat does not jump.
        var quarterTurns = Enumerable.Range(0, 5).Select(i => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * MathF.PI / 2));
        var (alongX, alongY, alongZ) = (Tilt(Vector3.UnitZ), Quaternion.Identity, Tilt(Vector3.UnitX));
        // These are positions in the meshes array below and must follow its order.
        var (steelRod, brassRod, redRod, redRing) = (0, 1, 2, 3);
        // Nodes 1 to 4 are the handwheel's children and turn with it; the scene lists only the
        // others. The arrays added inside this argument are in the writer before ToGlb runs.
        return file.ToGlb(new
        {
            scene = 0,
            scenes = new[] { new { nodes = new[] { 0, 5, 6, 7, 8, 9 } } },
            nodes = new[]
            {
                new { name = "Handwheel", translation = new[] { 0, 0, 0.1f }, children = new[] { 1, 2, 3, 4 } },
                Piece("Rim", redRing, alongZ, radius: 0.07f, length: 0.07f),
                Piece("Spoke", redRod, alongX, radius: 0.006f, length: 0.14f),
                Piece("Spoke", redRod, alongY, radius: 0.006f, length: 0.14f),
                Piece("Hub", brassRod, alongZ, radius: 0.014f, length: 0.024f),
                Piece("Pipe", steelRod, alongX, radius: 0.025f, length: 0.3f),
                Piece("Flange", brassRod, alongX, radius: 0.045f, length: 0.014f, x: -0.09f),
                Piece("Flange", brassRod, alongX, radius: 0.045f, length: 0.014f, x: 0.09f),
                Piece("Body", brassRod, alongZ, radius: 0.042f, length: 0.09f),
                Piece("Stem", steelRod, alongZ, radius: 0.008f, length: 0.1f, z: 0.05f),
            },
            meshes = new[] { Mesh(rod, material: 0), Mesh(rod, material: 1), Mesh(rod, material: 2), Mesh(ring, material: 2) },
            materials = new[] { Paint(0.45f, 0.5f, 0.56f), Paint(0.8f, 0.5f, 0.12f), Paint(0.85f, 0.04f, 0.03f) },
            animations = new[]
            {
                new
                {
                    name = "Close",
                    samplers = new[] { new { input = file.Add(0f, 1, 2, 3, 4), output = file.Add(quarterTurns.ToArray()) } },
                    channels = new[] { new { sampler = 0, target = new { node = 0, path = "rotation" } } },
                },
            },
        });
    }

    private static Quaternion Tilt(Vector3 axis) => Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2);

    /// <summary>
    /// Scale applies before rotation, so length runs along the shape's own y axis and turn then
    /// points it elsewhere. The rim's length equals its radius, which keeps its tube round.
    /// </summary>
    private static object Piece(string name, int mesh, Quaternion turn, float radius, float length, float x = 0, float z = 0) => new
    {
        name,
        mesh,
        translation = new[] { x, 0, z },
        rotation = new[] { turn.X, turn.Y, turn.Z, turn.W },
        scale = new[] { radius, length, radius },
    };

    private static object Mesh((object Attributes, int Indices) shape, int material) =>
        new { primitives = new[] { new { attributes = shape.Attributes, indices = shape.Indices, material } } };

    private static object Paint(float red, float green, float blue) =>
        new { pbrMetallicRoughness = new { baseColorFactor = new[] { red, green, blue, 1 } } };

    /// <summary>
    /// Corners appear twice, with a normal for each face, so that the edge looks sharp. The outline
    /// runs upwards on its outer side; reversed, the triangles would face inwards.
    /// </summary>
    private static (Vector2 Point, Vector2 Normal)[] RodOutline() =>
    [
        (new(0, -0.5f), -Vector2.UnitY), (new(1, -0.5f), -Vector2.UnitY),
        (new(1, -0.5f), Vector2.UnitX), (new(1, 0.5f), Vector2.UnitX),
        (new(1, 0.5f), Vector2.UnitY), (new(0, 0.5f), Vector2.UnitY),
    ];

    private static (Vector2 Point, Vector2 Normal)[] RingOutline() => [.. Circle().Select(way => (Vector2.UnitX + (way * 0.13f), way))];

    /// <summary>
    /// The last point repeats the first, giving 25 for 24 sides, so the last side needs no
    /// wrap-around.
    /// </summary>
    private static IEnumerable<Vector2> Circle() =>
        Enumerable.Range(0, Sides + 1).Select(i => new Vector2(MathF.Cos(MathF.Tau * i / Sides), MathF.Sin(MathF.Tau * i / Sides)));

    /// <summary>Sweeps an outline of (radius, height) about the y axis.</summary>
    private static (object Attributes, int Indices) Turn(GltfWriter file, (Vector2 Point, Vector2 Normal)[] outline)
    {
        // Two triangles for each cell between neighbouring outline points. Row 1, side 2 starts at
        // 25 + 2 = 27 and gives 27, 52, 28 and 28, 52, 53.
        var indices =
            from row in Enumerable.Range(0, outline.Length - 1)
            from side in Enumerable.Range(0, Sides)
            from step in new[] { 0, Sides + 1, 1, 1, Sides + 1, Sides + 2 }
            select (row * (Sides + 1)) + side + step;
        return (new { POSITION = Sweep(stop => stop.Point), NORMAL = Sweep(stop => stop.Normal) }, file.Add(indices.ToArray()));

        // Writes a whole circle for each outline point in turn, the order that the indices count
        // on.
        int Sweep(Func<(Vector2 Point, Vector2 Normal), Vector2> pick) =>
            file.Add(outline.Select(pick).SelectMany(v => Circle().Select(way => new Vector3(v.X * way.X, v.Y, v.X * way.Y))).ToArray());
    }
}
