/*
 * Loads small models, draws them with OpenGL and checks the pixels. A `TestModel` is a square
 * whose glTF document each test alters before turning it into a file; later changes would not
 * reach the picture. `Show` loads the file and hangs the model on a holder, and `Shoot` draws it
 * with a new camera, both inside `gl.Run`, which supplies the stage. Colours are sampled at 37 and
 * 62, near the middle of the square's quarters and so away from their edges.
 */
using TavoGlass.AR;
using TavoGlass.Desktop.Tests.Codecs;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Engine.Models;
using TavoGlass.Platform.Codecs;
using static TavoGlass.Desktop.Tests.Codecs.TestPictures;

namespace TavoGlass.Desktop.Tests.Models;

/// <summary>The square stands two metres ahead, where it covers the pixels from 25 to 75.</summary>
[Collection(GlFixture.Collection)]
public sealed class ModelDrawingTests(GlFixture gl)
{
    /// <summary>
    /// The numbers by which glTF names its triangle strips and fans.
    /// </summary>
    private const int Strip = 5;
    private const int Fan = 6;

    [Theory]
    [InlineData("glb")]
    [InlineData("gltf")]
    [InlineData("fbx")]
    public void A_textured_model_is_neither_mirrored_nor_inside_out(string format) => gl.Run(stage =>
    {
        // assimp writes broken Base64 into an FBX file for a picture whose length divides by three.
        byte[] png = [.. Quarters(), .. new byte[Quarters().Length % 3 == 0 ? 1 : 0]];
        var model = new TestModel();
        var file = format switch
        {
            "gltf" => model.File.ToGltf(model.WithTexture(new { uri = "data:image/png;base64," + Convert.ToBase64String(png) }).Document),
            "fbx" => Tool.Make("assimp", "export {in} {out} -ffbxa", "square.fbx", ("square.glb", model.WithTexture(png).ToGlb())),
            _ => model.WithTexture(png).ToGlb(),
        };
        var root = Show(stage, file);

        ExpectQuarters(Shoot(stage), Red, Green, Blue, tolerance: format == "fbx" ? 0.15f : 0.02f);
        // Turned half round, the square shows its back, which must not be drawn. A model that was
        // inside out would show here and be missing above.
        root.Transform.LocalRotation = Rotations.Euler(0, 180, 0);
        Shoot(stage).Expect(37, 37, Color.Clear);
    });

    /// <summary>
    /// The corners are numbered round the square. A strip of 0, 1, 3, 2 gives the triangles 0-1-3
    /// and 1-2-3, a fan of 0, 1, 2, 3 gives 0-1-2 and 0-2-3, and each pair fills the square.
    /// </summary>
    [Theory]
    [InlineData(Strip, new[] { 0, 1, 3, 2 })]
    [InlineData(Fan, new[] { 0, 1, 2, 3 })]
    public void Strips_and_fans_without_indices_fill_the_square(int mode, int[] order) => gl.Run(stage =>
    {
        var model = new TestModel();
        model.Primitive.Remove("indices");
        model.Primitive["mode"] = mode;
        model.Attributes["POSITION"] = model.File.Add(Array.ConvertAll(order, corner => TestModel.Corners[corner]));
        Show(stage, model.ToGlb());

        // An exact count: a triangle wound the wrong way would be left out and take about half of
        // the 2500 pixels with it.
        Assert.Equal(50 * 50, Shoot(stage).Where(pixel => pixel.A > 0).Count);
    });

    [Fact]
    public void A_negative_scale_mirrors_without_turning_the_model_inside_out() => gl.Run(stage =>
    {
        var model = new TestModel().WithTexture(Quarters());
        // The -1 flips x, which also reverses the winding of the triangles. Red and green change
        // sides, and the square must still be seen from the front.
        model.Node["matrix"] = new[] { -1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };
        Show(stage, model.ToGlb());

        ExpectQuarters(Shoot(stage), Green, Red, Color.White);
    });

    [Fact]
    public void Linear_base_and_vertex_colours_multiply_in_every_primitive() => gl.Run(stage =>
    {
        var model = new TestModel();
        // 0.214 in linear light is about 0.5 in sRGB. Red is 0.214 × 1 and green 1 × 0.214, so
        // both show as 0.5, while blue is 1 × 0. Multiplying sRGB values instead would give a
        // different picture.
        model.Material["pbrMetallicRoughness"] = new { baseColorFactor = new[] { 0.214f, 1, 1, 1 } };
        model.Attributes["COLOR_0"] = model.File.Add(Enumerable.Repeat(new Vector3(1, 0.214f, 0), 4).ToArray());
        // Two primitives, a triangle each, share the attributes and the material, so the colours
        // have to be applied to both.
        var halves = new[] { model.File.Add(0, 1, 2), model.File.Add(0, 2, 3) };
        model.Document["meshes"] =
            new[] { new { primitives = halves.Select(indices => new { attributes = model.Attributes, indices, material = 0 }) } };
        Show(stage, model.ToGlb());

        var picture = Shoot(stage);
        picture.Expect(37, 37, new Color(0.5f, 0.5f, 0));
        picture.Expect(62, 62, new Color(0.5f, 0.5f, 0));
    });

    /// <summary>
    /// The vertices bring an alpha of 0.6, and the texture has a hole in its last quarter. Opaque
    /// ignores both; mask keeps 0.6 whole, as it is above glTF's default cutoff of 0.5, and drops
    /// the hole; blend shows both as they are.
    /// </summary>
    [Theory]
    [InlineData("OPAQUE", 1, 1)]
    [InlineData("MASK", 1, 0)]
    [InlineData("BLEND", 0.6f, 0)]
    public void Alpha_counts_as_its_mode_says(string mode, float painted, float hole) => gl.Run(stage =>
    {
        var model = new TestModel().WithTexture(Quarters(withHole: true));
        model.Material["alphaMode"] = mode;
        model.Attributes["COLOR_0"] = model.File.Add(Enumerable.Repeat(new Vector4(1, 1, 1, 0.6f), 4).ToArray());
        Show(stage, model.ToGlb());

        var picture = Shoot(stage);
        Assert.Equal(painted, picture[37, 37].A, tolerance: 0.02f);
        Assert.Equal(hole, picture[62, 62].A, tolerance: 0.02f);
    });

    /// <summary>
    /// The offset of 1 makes the square read the texture from 1 to 2. Repeating (10497) shows it
    /// unchanged, mirroring (33648) swaps its sides, and clamping (33071) spreads the green right
    /// edge over both.
    /// </summary>
    [Theory]
    [InlineData(10497, false, true)]
    [InlineData(33648, true, false)]
    [InlineData(33071, true, true)]
    public void A_texture_moved_past_its_edge_wraps_by_its_mode(int wrapS, bool leftIsGreen, bool rightIsGreen) => gl.Run(stage =>
    {
        Show(stage, new TestModel().WithTexture(Quarters(), new { wrapS }, new { offset = new[] { 1, 0 } }).ToGlb());

        var picture = Shoot(stage);
        picture.Expect(37, 37, leftIsGreen ? Green : Red);
        picture.Expect(62, 37, rightIsGreen ? Green : Red);
    });

    [Fact]
    public void A_texture_seen_from_afar_blends_its_pixels() => gl.Run(stage =>
    {
        // A hundred copies across 50 pixels put two whole copies in each. Red, green, blue and
        // white average to 0.5 in each channel, whereas picking a single texel would give one of
        // the four.
        Show(stage, new TestModel().WithTexture(Quarters(), transform: new { scale = new[] { 100, 100 } }).ToGlb());

        Shoot(stage).Expect(37, 37, new Color(0.5f, 0.5f, 0.5f));
    });

    [Fact]
    public void A_skin_follows_its_turning_joint_and_not_its_own_node() => gl.Run(stage =>
    {
        // A door, hinged a metre behind its left edge; only its right edge hangs on the joint.
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        // With stepped keys the joint jumps to its quarter turn at 0.5 seconds. The last key, at
        // 9, keeps the clip running well past the moment examined.
        var model = new TestModel().WithClip(node: 2, "rotation", "STEP", [0, 0.5f, 9], [Quaternion.Identity, quarterTurn, quarterTurn]);
        var hinge = new Vector3(-1, 0, -1);
        // The numbers index the skin's joints and not the nodes: corners 0 and 3 hang on node 1,
        // which stays still, and corners 1 and 2 on node 2, which turns.
        model.Attributes["JOINTS_0"] = model.File.Add(Vector4.Zero, Vector4.UnitX, Vector4.UnitX, Vector4.Zero);
        // Each weight is 2 where the sum should be 1, so they have to be normalised, or the square
        // would not keep its size.
        model.Attributes["WEIGHTS_0"] = model.File.Add(Enumerable.Repeat(Vector4.UnitX * 2, 4).ToArray());
        var inverseBindMatrices = model.File.Add(Matrix4x4.Identity, Matrix4x4.CreateTranslation(-hinge));
        model.Document["skins"] = new[] { new { joints = new[] { 1, 2 }, inverseBindMatrices } };
        // The mesh's own node is moved five metres aside, which glTF tells a skinned mesh to
        // ignore. The first picture shows the square still in its place.
        model.Document["nodes"] = new object[]
        {
            new { mesh = 0, skin = 0, translation = new[] { 5, 0, 0 } },
            new { children = new[] { 2 } },
            new { translation = new[] { hinge.X, hinge.Y, hinge.Z } },
        };
        var root = Show(stage, model.ToGlb());
        Assert.Equal(new Rect(25, 25, 50, 50), Shoot(stage).BoundsOf(pixel => pixel.A > 0));

        // One second lies between the keys at 0.5 and 9, so the turn is complete.
        stage.World.Step(1);

        // From the hinge, the right edge lies at x 2, z 1; the turn takes it to x -1, z 2, which
        // is x -2, z 1 in the model. Loading flips z, and the holder adds 2, so it ends at x -2, z
        // 1 in the world. The left edge stays at x -1, z 2.
        var bounds = root.GetInChildren<SkinnedMeshRenderer>()!.WorldBounds;
        Assert.Equal(0, Vector3.Distance(bounds.Min, new Vector3(-2, -1, 1)), tolerance: 1e-4f);
        Assert.Equal(0, Vector3.Distance(bounds.Max, new Vector3(-1, 1, 2)), tolerance: 1e-4f);
    });

    [Fact]
    public void A_small_texture_shows_at_once_and_a_large_one_in_a_later_picture() => gl.Run(stage =>
    {
        // A metre to each side at this distance puts the quads' centres at pixels 25 and 75. The
        // pictures hold nothing but zeros, so the test looks at whether a quad is drawn, not at
        // its colour.
        foreach (var (x, side) in new[] { (-1, 64), (1, 1024) })
        {
            var quad = Primitives.Create(PrimitiveShape.Quad);
            quad.Transform.Position = new Vector3(x, 0, 2);
            quad.Get<MeshRenderer>()!.Material!.MainTexture = new DecodedImage(side, side, new byte[side * side * 4]).ToTexture();
        }

        var camera = GlStage.AddCamera();
        camera.ClearColor = Color.Clear;
        camera.Render();
        // The tuple is evaluated from left to right: the first picture must be read before `Shoot`
        // draws the second.
        var (first, later) = (stage.Read(camera.Target!), stage.Shoot(camera));

        // The quad with the large texture is left out of the first picture altogether, instead of
        // being drawn without its texture.
        Assert.Equal([1, 0], [first[25, 50].A, first[75, 50].A]);
        Assert.Equal([1, 1], [later[25, 50].A, later[75, 50].A]);
    });

    private static SceneObject Show(GlStage stage, byte[] file)
    {
        // The holder is what callers get back, so they can turn the model about its own centre
        // without touching the transforms that came from the file.
        var (model, holder) = (TestModel.Load(file), new SceneObject("Holder").Add<ARObjectInfo>());
        holder.Transform.Position = new Vector3(0, 0, 2);
        holder.StartRoutine(async () => (await ModelInstance.CreateAsync(model)).SetParent(holder.Owner));
        // `Single` throws unless the routine has already attached exactly one child, so creating
        // the instance has to finish within `StartRoutine`. The child is then made active, and one
        // step runs before anything is drawn.
        holder.Owner.Children.Single().SetActive(true);
        stage.Step();
        return holder.Owner;
    }

    private static Snapshot Shoot(GlStage stage) => stage.Shoot(GlStage.AddCamera());

    /// <summary>
    /// Three quarters are enough to tell each mirroring or turn apart, since their colours differ.
    /// The fourth is left to the tests that need it.
    /// </summary>
    private static void ExpectQuarters(Snapshot picture, Color topLeft, Color topRight, Color bottomLeft, float tolerance = 0.02f)
    {
        picture.Expect(37, 37, topLeft, tolerance);
        picture.Expect(62, 37, topRight, tolerance);
        picture.Expect(37, 62, bottomLeft, tolerance);
    }
}
