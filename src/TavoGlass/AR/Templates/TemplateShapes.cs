/*
 * Builds the meshes shared by template instances in property initialisers, which run once when the
 * object is constructed, so later reads return the same mesh. Arc supplies the points for round
 * outlines: the ring, the sun, the sound waves and, through RoundedRectangle, the corners of the
 * plate.
 */
namespace TavoGlass.AR.Templates;

/// <summary>The meshes that all instances of the templates share. They last as long as the world. Lengths are metres.</summary>
internal sealed class TemplateShapes
{
    private const int Segments = 20;

    public static Vector2 PlateSize => new(0.4f, 0.14f);

    /// <summary>
    /// Read as radius and height, the profiles run from the tip at the origin out to the head's
    /// rim, in to the shaft and up to a closing cap, so placing the mesh places the tip.
    /// </summary>
    public Mesh Arrow { get; } = new MeshBuilder()
        .AddLathe([new(0, 0), new(0.05f, 0.1f)], Segments)
        .AddLathe([new(0.05f, 0.1f), new(0.018f, 0.1f)], Segments)
        .AddLathe([new(0.018f, 0.1f), new(0.018f, 0.25f)], Segments)
        .AddLathe([new(0.018f, 0.25f), new(0, 0.25f)], Segments)
        .Build();

    /// <summary>
    /// 32 steps give 33 points, the last on top of the first, which closes the tube.
    /// </summary>
    public Mesh Ring { get; } = new MeshBuilder().AddTube([.. Arc(Vector2.Zero, 0.07f, 0, 360, 32)], 0.005f, 0.005f).Build();

    public Mesh Plate { get; } = new MeshBuilder().AddPolygon(RoundedRectangle(PlateSize, 0.022f)).Build();

    public Mesh Square { get; } = new MeshBuilder().AddQuad(Vector3.Zero, Vectors.Right, Vectors.Up).Build();

    /// <summary>Two hills under a sun: the sign for a picture that has not arrived.</summary>
    public Mesh Landscape { get; } = new MeshBuilder()
        .AddPolygon([new(-0.11f, -0.07f, 0), new(-0.04f, 0.04f, 0), new(0.03f, -0.07f, 0)])
        .AddPolygon([new(-0.01f, -0.07f, 0), new(0.05f, 0, 0), new(0.11f, -0.07f, 0)])
        .AddPolygon([.. Arc(new Vector2(0.06f, 0.05f), 0.02f, 0, 360, 16)])
        .Build();

    public Mesh Loudspeaker { get; } = new MeshBuilder()
        .AddTube([new(-0.06f, 0, 0), new(-0.03f, 0, 0)], 0.018f, 0.018f)
        .AddTube([new(-0.035f, 0, 0), Vector3.Zero], 0.015f, 0.045f)
        .AddTube([.. Arc(Vector2.Zero, 0.03f, 45, 135, 6)], 0.004f, 0.004f)
        .AddTube([.. Arc(Vector2.Zero, 0.055f, 45, 135, 6)], 0.004f, 0.004f)
        .Build();

    public Mesh Crate { get; } = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.15f)).Build();

    /// <summary>Clockwise as the viewer sees it, in degrees from the top.</summary>
    private static IEnumerable<Vector3> Arc(Vector2 centre, float radius, float from, float to, int steps) =>
        Enumerable.Range(0, steps + 1)
            .Select(step => MathF.SinCos(float.Lerp(from, to, (float)step / steps) * Angles.DegreesToRadians))
            .Select(angle => new Vector3(centre + (new Vector2(angle.Sin, angle.Cos) * radius), 0));

    /// <summary>
    /// For the plate, half the size less the radius puts the first arc's centre at (0.178, 0.048);
    /// that arc runs from (0.178, 0.07) to (0.2, 0.048).
    /// </summary>
    private static Vector3[] RoundedRectangle(Vector2 size, float radius)
    {
        // Corner i must match the quarter turn that starts at i * 90 degrees; another order would
        // make the outline cross itself.
        Vector2[] corners = [new(1, 1), new(1, -1), new(-1, -1), new(-1, 1)];
        var inner = (size / 2) - new Vector2(radius);
        return [.. corners.SelectMany((corner, i) => Arc(corner * inner, radius, i * 90, (i + 1) * 90, 5))];
    }
}
