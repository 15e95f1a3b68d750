/*
 * Checks the spline at two levels: the points Spline.Through computes from a list of nodes, and
 * the mesh a SplinePath component draws as the test world is stepped.
 */
using TavoGlass.AR.Templates;

namespace TavoGlass.Tests.AR;

public sealed class SplinePathTests
{
    [Fact]
    public void The_curve_meets_every_node_and_stays_close_where_a_long_span_meets_a_short_one()
    {
        // The repeated node gives a span of zero length, and the 0.2 span between two of 20 is
        // where a curve could overshoot.
        Vector3[] nodes = [Vector3.Zero, new(0, 0, 20), new(0, 0, 20), new(0.2f, 0, 20), new(0.2f, 0, 0)];

        var curve = Spline.Through(nodes);

        Assert.All(nodes, node => Assert.Contains(node, curve));
        Assert.All(curve, point => Assert.True(point is { X: > -0.05f and < 0.25f, Z: >= 0 and < 20.05f }, $"{point}"));
    }

    [Fact]
    public void A_path_follows_a_moved_node_however_far_and_releases_its_meshes()
    {
        using var world = new TestWorld();
        var path = new SceneObject("Path").Add<SplinePath>();
        var node = path.AddNode();
        world.Step();

        node.LocalPosition = new Vector3(1e9f, 0, 0);
        world.Step();
        var drawn = path.Mesh!;
        // A step in which no node moved must keep the same mesh object.
        world.Step();

        Assert.Same(drawn, path.Mesh);
        Assert.Equal(1e9f, drawn.Bounds.Max.X);
        path.Owner.DestroyNow();
        Assert.Equal(0, world.World.Assets.Live<Mesh>());
    }
}
