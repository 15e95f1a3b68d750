namespace TavoGlass.Engine.Drawing;

public enum PrimitiveShape
{
    /// <summary>One metre square, facing -z: towards a viewer who looks forward.</summary>
    Quad,

    /// <summary>One metre along each edge.</summary>
    Cube,

    /// <summary>One metre across.</summary>
    Sphere,

    /// <summary>One metre across and two tall, along y.</summary>
    Cylinder,
}

/// <summary>Simple shapes, centred on their origin. Their meshes are shared within a world and never disposed.</summary>
public static class Primitives
{
    private const int Segments = 24;

    public static SceneObject Create(PrimitiveShape shape, SceneObject? parent = null)
    {
        var item = new SceneObject(shape.ToString(), parent);
        item.Add(new MeshRenderer { Mesh = MeshOf(shape), Material = new Material(Shaders.Lit) });
        return item;
    }

    public static Mesh MeshOf(PrimitiveShape shape)
    {
        var meshes = World.Current.State<Dictionary<PrimitiveShape, Mesh>>();
        return meshes.TryGetValue(shape, out var mesh) ? mesh : meshes[shape] = Build(shape);
    }

    private static Mesh Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Quad => new MeshBuilder().AddQuad(Vector3.Zero, Vectors.Right, Vectors.Up).Build(),
        PrimitiveShape.Cube => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build(),
        PrimitiveShape.Sphere => new MeshBuilder().AddLathe(HalfCircle(), Segments).Build(),
        _ => new MeshBuilder()
            .AddLathe([new(0, -1), new(0.5f, -1)], Segments)
            .AddLathe([new(0.5f, -1), new(0.5f, 1)], Segments)
            .AddLathe([new(0.5f, 1), new(0, 1)], Segments)
            .Build(),
    };

    private static Vector2[] HalfCircle() =>
    [
        .. Enumerable.Range(0, (Segments / 2) + 1)
            .Select(i => MathF.SinCos(MathF.Tau * i / Segments))
            .Select(angle => new Vector2(angle.Sin, -angle.Cos) / 2),
    ];
}
