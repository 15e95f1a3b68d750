using System.Text;
using TavoGlass.Desktop.Tests.Codecs;
using TavoGlass.Engine.Models;

namespace TavoGlass.Desktop.Tests.Models;

public sealed class ModelLoaderTests
{
    [Theory]
    [InlineData("STEP", 0)]
    [InlineData("LINEAR", 1)]
    [InlineData("CUBICSPLINE", 0.625f + (0.140625f * 2))]
    public void A_clip_is_sampled_between_its_keys_and_stands_still_outside_them(string interpolation, float afterAQuarter)
    {
        using var world = new TestWorld();
        var (none, goal) = (Vector3.Zero, new Vector3(0, 0, 4));
        Vector3[] values = interpolation == "CUBICSPLINE" ? [none, none, Vector3.UnitZ, none, goal, none] : [none, goal];

        using var model = TestModel.Load(new TestModel().WithClip(node: 0, "translation", interpolation, [1, 3], values).ToGlb());

        Assert.Equal([0, afterAQuarter, 4], new[] { 0, 1.5f, 5 }.Select(time =>
        {
            var pose = NodePose.Identity;
            model.Clips.Single().Tracks.Single().Sample(time, ref pose);
            return -pose.Position.Z;
        }));
    }

    [Fact]
    public void A_bad_file_is_refused_and_leaves_no_asset()
    {
        using var world = new TestWorld();
        var chain = Enumerable.Range(1, 2000).Select(next => (object)new { children = new[] { next } }).Append(new { mesh = 0 });
        var claimsToBeHuge = """
            { "asset": { "version": "2.0" }, "accessors": [{ "componentType": 5126, "type": "VEC3", "count": 2000000000 }],
              "nodes": [{ "mesh": 0 }], "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0 } }] }] }
            """u8;
        (byte[] File, string Reason)[] cases =
        [
            ([], "empty"),
            ("<html>"u8.ToArray(), "no readable model"),
            ("Kaydara FBX Binary  \0 and then nothing"u8.ToArray(), "assimp cannot read"),
            (new TestModel().ToGlb()[..^30], "no readable model"),
            (Spoilt(model => model.Node.Remove("mesh")), "nothing to show"),
            (Spoilt(model => model.Primitive["indices"] = model.File.Add(0, 1, 4)), "uses a vertex"),
            (Spoilt(model => model.Node["children"] = new[] { 0 }), "loop"),
            (Spoilt(model => model.Document["nodes"] = chain), "too deeply"),
            (Spoilt(model => model.WithClip(node: 0, "rotation", "LINEAR", [0, 1], [0f])), "no readable model"),
            (claimsToBeHuge.ToArray(), "too large"),
        ];

        Assert.All(cases, bad => Assert.Contains(bad.Reason, Assert.Throws<InvalidDataException>(() => TestModel.Load(bad.File)).Message));
        Assert.Equal(0, world.World.Assets.Live<Asset>());

        static byte[] Spoilt(Action<TestModel> spoil)
        {
            var model = new TestModel().WithTexture(TestPictures.Quarters());
            spoil(model);
            return model.ToGlb();
        }
    }

    [Fact]
    public void A_model_with_a_damaged_texture_and_an_empty_list_still_loads()
    {
        using var world = new TestWorld();
        var sloppy = new TestModel().WithTexture(TestPictures.Quarters()[..^40]);
        sloppy.Node["children"] = Array.Empty<int>();

        using var model = TestModel.Load(sloppy.ToGlb());

        Assert.Null(model.Parts.Single().Material.MainTexture);
        Assert.True(world.Log.Has("A texture is left out"));
    }

    [Fact]
    public void A_model_cannot_make_the_loader_read_another_file()
    {
        using var world = new TestWorld();
        using var folder = new TemporaryFolder();
        var (picture, arrays) = (folder["private.png"], folder["private.bin"]);
        File.WriteAllBytes(picture, TestPictures.Quarters());
        var square = new TestModel();
        File.WriteAllBytes(arrays, square.ToGlb()[^104..]);

        var glb = new TestModel().WithTexture(new { uri = picture }).ToGlb();
        var fbx = Tool.Make("assimp", "export {in} {out} -ffbxa", "square.fbx", ("square.glb", glb));
        Assert.Contains(picture, Encoding.UTF8.GetString(fbx));
        Assert.All([glb, fbx], file => Assert.Equal(1, TestModel.Load(file).Parts.Single().Material.MainTexture?.Width ?? 1));

        // The last two are other formats under the name of an FBX file, which assimp would be able to follow.
        var gltf = square.File.ToGltf(square.Document, bufferUri: arrays);
        Assert.Contains("another file", Assert.Throws<InvalidDataException>(() => TestModel.Load(gltf)).Message);
        Assert.Throws<InvalidDataException>(() => TestModel.Load([.. " "u8, .. gltf], ".fbx"));
        var obj = $"# FBXHeaderExtension\nmtllib {arrays}\nv 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n";
        Assert.Throws<InvalidDataException>(() => TestModel.Load(Encoding.UTF8.GetBytes(obj), ".fbx"));
    }
}
