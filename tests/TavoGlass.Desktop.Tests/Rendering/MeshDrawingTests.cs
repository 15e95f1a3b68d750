/*
 * Draws meshes, point clouds and blits and compares single pixels or bounds with values worked out
 * by hand. The camera sits at the origin with a 90 degree view, so in a shot of 100 pixels a point
 * lands at 50 + 50x/z across and 50 - 50y/z down. Changes to a mesh made after a shot need `Apply`
 * before the next one.
 */
using static TavoGlass.Desktop.Tests.Rendering.Props;

namespace TavoGlass.Desktop.Tests.Rendering;

[Collection(GlFixture.Collection)]
public sealed class MeshDrawingTests(GlFixture gl)
{
    [Fact]
    public void Meshes_appear_where_they_are_and_hide_or_tint_what_lies_behind() => gl.Run(stage =>
    {
        // Covers pixels 25 to 75 both ways. In the transparent queue it blends with what is
        // behind: half red over green gives (0.5, 0.5, 0), and over nothing (0.5, 0, 0, 0.5), with
        // colour multiplied by alpha.
        Quad(Red.WithAlpha(0.5f), new Vector3(0, 0, 0.9f), 0.9f, Material.TransparentQueue);
        // Drawn solid despite its alpha of 0.2, since it is in the opaque queue; the blue quad
        // behind does not shine through.
        Quad(Green.WithAlpha(0.2f), new Vector3(0.5f, 0.5f, 1));
        Quad(Blue, new Vector3(0, 1, 2), 2);
        // Would cover the lower left, but the camera's mask leaves its layer out, so pixel (10,
        // 90) stays clear.
        Quad(Blue, new Vector3(-0.5f, -0.5f, 0.8f)).Owner.Layer = Layer.UI;
        var camera = GlStage.AddCamera();
        camera.CullingMask = Layer.Default;

        var shot = stage.Shoot(camera);

        shot.Expect(60, 10, Green);
        shot.Expect(40, 10, Blue);
        shot.Expect(60, 40, new Color(0.5f, 0.5f, 0));
        shot.Expect(40, 60, new Color(0.5f, 0, 0, 0.5f));
        shot.Expect(10, 90, Color.Clear);
    });

    [Fact]
    public void A_late_queue_shows_on_top_of_a_panel() => gl.Run(stage =>
    {
        Quad(Red, Vectors.Forward * 0.5f, 0.2f, Material.OverCanvasQueue);
        Panel().AddImage("Page", Blue);

        stage.Shoot(GlStage.AddCamera()).Expect(50, 50, Red);
    });

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(0, -1, false, true)]
    [InlineData(180, 1, false, false)]
    [InlineData(180, -1, false, false)]
    [InlineData(180, 1, true, true)]
    public void Only_the_front_shows_even_when_mirrored(float yaw, float scaleX, bool doubleSided, bool shows) => gl.Run(stage =>
    {
        // A negative scale reverses the winding of the triangles. That must not turn the front
        // into a back, so the yaw decides alone unless the material is double-sided.
        var quad = Quad(Red, Vectors.Forward);
        (quad.Transform.Rotation, quad.Transform.LocalScale) = (Rotations.Euler(0, yaw, 0), new Vector3(scaleX, 1, 1));
        quad.Material!.DoubleSided = doubleSided;

        stage.Shoot(GlStage.AddCamera()).Expect(50, 50, shows ? Red : Color.Clear);
    });

    [Fact]
    public void A_lit_sphere_is_brighter_on_top() => gl.Run(stage =>
    {
        Primitives.Create(PrimitiveShape.Sphere).Transform.Position = Vectors.Forward;

        var shot = stage.Shoot(GlStage.AddCamera());

        // Both rows are 22 pixels from the middle, so only the light tells them apart.
        Assert.True(shot[50, 28].R > shot[50, 72].R + 0.2f);
    });

    [Fact]
    public void Points_have_their_own_colours_and_a_width_in_metres_and_follow_changes() => gl.Run(stage =>
    {
        var mesh = new Mesh { Topology = MeshTopology.Points, Positions = [new(-0.5f, 0, 1), new(1, 0, 2)], Colors = [Red, Green] };
        new SceneObject("Cloud").Add(new MeshRenderer { Mesh = mesh, Material = new Material(Shaders.Unlit) { PointSize = 0.4f } });
        var camera = GlStage.AddCamera();

        var shot = stage.Shoot(camera);
        // 0.4 metres at a distance of 1 is 20 pixels, centred on 25; at a distance of 2 it is 10
        // pixels, centred on 75.
        Assert.Equal(new Rect(15, 40, 20, 20), shot.BoundsOf(color => color == Red));
        Assert.Equal(new Rect(70, 45, 10, 10), shot.BoundsOf(color => color == Green));

        mesh.Colors[0] = Blue;
        mesh.Apply();
        stage.Shoot(camera).Expect(25, 50, Blue);
    });

    [Fact]
    public void A_dense_cloud_keeps_its_shape_and_its_stray_points_when_it_is_thinned() => gl.Run(stage =>
    {
        var random = new Random(1);
        // The patch fills pixels 250 to 500 across and 500 to 750 down in a shot of 1000. Each
        // point is 10 pixels wide there, so the 20,000 overlap some thirty times over and many can
        // be dropped without leaving holes.
        Vector3[] patch = [.. Enumerable.Range(0, 20_000).Select(_ => new Vector3(random.NextSingle() - 1, random.NextSingle() - 1, 2))];
        // One stray point is behind the camera and one stands alone at pixel (750, 250), where
        // thinning must not lose it.
        var mesh = new Mesh { Topology = MeshTopology.Points, Positions = [new(0, 0, -1), .. patch, new(0.5f, 0.5f, 1)] };
        new SceneObject("Cloud").Add(new MeshRenderer { Mesh = mesh, Material = new Material(Shaders.Unlit) { PointSize = 0.04f } });

        var shot = stage.Shoot(GlStage.AddCamera(1000));

        var patchPixels = shot.Where(color => color.A == 1).Count(at => new Rect(250, 500, 249, 249).Contains(at));
        Assert.InRange(patchPixels, 0.97 * 250 * 250, 250 * 250);
        shot.Expect(750, 250, Color.White);
        shot.Expect(600, 600, Color.Clear);
    });

    [Fact]
    public void Disposed_textures_and_broken_meshes_are_left_out() => gl.Run(stage =>
    {
        var camera = GlStage.AddCamera();
        var texture = PixelTexture.Paint(1, 1, (_, _) => Green);
        Quad(Color.White, Vectors.Forward).Material!.MainTexture = texture;
        // The last index points far past the two positions. The mesh would stand in front of the
        // green quad, so green in the middle proves it was skipped.
        Quad(Red, Vectors.Forward / 2).Mesh = new Mesh { Positions = [new(-1, -1, 0), new(0, 1, 0)], Indices = [0, 1, 900_000] };
        stage.Shoot(camera).Expect(50, 50, Green);

        texture.Dispose();
        stage.Step();

        // With its texture gone the quad disappears altogether instead of being drawn in plain
        // white.
        stage.Shoot(camera).Expect(50, 50, Color.Clear);
    });

    [Fact]
    public void A_blit_can_flip_and_a_readback_answers_later_with_what_was_there() => gl.Run(stage =>
    {
        // In BGRA order these are an opaque blue pixel and a red one with alpha 128. The flipped
        // blit swaps them and multiplies red by its alpha, hence 128, 0, 0, 128 first in the
        // answer.
        var source = new PixelTexture(1, 2, PixelFormat.Bgra8, [255, 0, 0, 255, 0, 0, 255, 128]);
        var target = new RenderTexture(1, 2);
        var answers = new List<byte[]?>();

        stage.Graphics.Blit(source, target, Rect.UnitFlipped);
        // Must answer with the target as it is now, although it is drawn over and disposed before
        // the answer comes. The later request, on the disposed target, gets null.
        stage.Graphics.RequestReadback(target, answers.Add);
        stage.Graphics.Blit(source, target, Rect.Unit);
        target.Dispose();
        stage.Graphics.RequestReadback(target, answers.Add);
        Assert.Empty(answers);

        stage.StepUntil(() => answers.Count == 2);
        Assert.Equal([[128, 0, 0, 128, 0, 0, 255, 255], null], answers);
    });
}
