using System.Text.Json;
using TavoGlass.AR;
using TavoGlass.AR.Loading;
using TavoGlass.AR.Objects;
using TavoGlass.AR.Templates;
using TavoGlass.Engine.Models;
using TavoGlass.Media;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Web;

namespace TavoGlass.Tests.AR;

public sealed class ARMediaTests : IDisposable
{
    private const string Image = ARObjectTypes.Image;
    private const string Audio = ARObjectTypes.Audio;
    private const string Model = ARObjectTypes.Model;

    // Not the address of the device's own server, whose URLs skip the cache.
    private readonly TestOrigin _origin = new("127.0.0.2");
    private readonly TestGlasses _glasses = new();

    /// <summary>
    /// The settings are replaced before any launch. The origin's URL has no closing slash, so one
    /// is added here.
    /// </summary>
    public ARMediaTests() =>
        _glasses.Settings = _glasses.Settings with { Media = _glasses.Settings.Media with { CdnOrigins = [_origin.Url + "/"] } };

    public void Dispose()
    {
        // The glasses go first, so that the server is still there while their world shuts down.
        _glasses.Dispose();
        _origin.Dispose();
    }

    /// <summary>
    /// The result is in lower case, and the query's ".png" does not count. An unlisted extension, a
    /// path without one and a relative address all give null.
    /// </summary>
    [Theory]
    [InlineData("https://site.test/a/b.JPEG?x=1.png", ".jpeg")]
    [InlineData("https://site.test/b.geojson", null)]
    [InlineData("https://site.test/b", null)]
    [InlineData("b.png", null)]
    public void An_extension_is_guessed_from_the_path_alone(string url, string? extension) =>
        Assert.Equal(extension, ARMediaUrls.GuessExtensionFromUrl(url));

    /// <summary>
    /// A picture's URL may say .jpg while the stored file is .png, but .aiff is found only when the
    /// URL itself says so. In the last case "localhost", though only in the query, is enough to
    /// bypass the cache.
    /// </summary>
    [Theory]
    [InlineData("/a.jpg", ".png", true)]
    [InlineData("/a.aiff", ".aiff", true)]
    [InlineData("/a.jpg", ".aiff", false)]
    [InlineData("/a.jpg?from=localhost", ".jpg", false)]
    public void A_file_stored_under_the_hash_of_its_url_is_loaded_without_the_network(string path, string storedAs, bool found)
    {
        // No route is served for this path, so a cache miss shows as exactly one request, answered
        // with 404.
        var url = _origin.Url + path;
        // Launching here lets the file be in the cache before the object asks for it; Build then
        // finds a factory and does not launch again.
        _glasses.Launch().Ready();
        Directory.CreateDirectory(MediaCacheManager.CacheDirectory);
        File.WriteAllText(Path.Combine(MediaCacheManager.CacheDirectory, ARMediaUrls.ComputeMediaHash(url) + storedAs), "picture");

        Load(Image, url);

        Assert.Equal((found, found ? 0 : 1), (_glasses.Log.Has("Image loaded"), _origin.Requests.Count));
    }

    /// <summary>
    /// The picture is 2 by 1 pixels, and only the alpha of its first pixel varies: 255 keeps the
    /// backing, 253 already removes it.
    /// </summary>
    [Theory]
    [InlineData(255, true)]
    [InlineData(253, false)]
    public void A_picture_shapes_its_frame_also_while_hidden_and_has_a_backing_only_when_opaque(byte cornerAlpha, bool backed)
    {
        _glasses.Images.Image = new DecodedImage(2, 1, [0, 0, 0, cornerAlpha, 0, 0, 0, 255]);
        var item = Build(Image, _origin.Serve("/a.png", "picture"));
        // Hidden before the load ends, so the picture has to be applied to an inactive object.
        item.SetActive(false);
        Finish();
        item.SetActive(true);
        _glasses.Step();

        var picture = item.GetInChildren<RawImage>()!;
        Assert.Equal((true, 2, 2), (picture.Enabled, picture.Texture!.Width, picture.Rect.Bounds.Width / picture.Rect.Bounds.Height));
        Assert.Equal(backed, item.FindChild("Canvas2")!.ActiveSelf);
    }

    /// <summary>
    /// The width stays 1 and the height becomes 9 / 16 = 0.5625.
    /// </summary>
    [Fact]
    public void Without_the_template_the_quad_takes_the_picture_and_its_proportions()
    {
        _glasses.World.Resources.Remove(ARTemplates.Image);
        _glasses.Images.Image = new DecodedImage(16, 9, new byte[16 * 9 * 4]);

        var item = Load(Image, _origin.Serve("/a.png", "picture"));

        Assert.Equal(new Vector3(1, 0.5625f, 1), item.Transform.LocalScale);
        Assert.True(item.Get<MeshRenderer>()!.Material is { MainTexture.Width: 16, DoubleSided: true });
    }

    /// <summary>
    /// The upper-case extension must still select AAC. The 2.5 seconds of sound arrive as 2500
    /// written samples.
    /// </summary>
    [Fact]
    public void A_sound_plays_whole_once_for_each_approach_and_fades_with_distance()
    {
        var item = Load(Audio, _origin.Serve("/a.M4A", "sound"));
        var streams = _glasses.Speaker.Streams;
        Assert.True(_glasses.Log.Has("(2.5s)"));
        Assert.Equal(SoundFormat.Aac, _glasses.Sounds.LastFormat);

        StandAt(2.75f);
        Assert.Equal(0.5f, streams.Single().Gain, tolerance: 1e-4f);
        // The condition itself drains the stream on each check. Without that nothing would consume
        // the sound, and the wait would not end.
        _glasses.RunUntil(() =>
        {
            streams[0].Drain();
            return streams[0].IsDisposed;
        });
        Assert.Equal((2500, true), (streams[0].Written.Count, streams[0].IsComplete));

        // Coming closer after the sound has ended is no new approach, so there is still one
        // stream. Stepping back to 4 metres ends the approach, and the return to 0.4 starts the
        // second stream at full gain.
        StandAt(0.2f);
        StandAt(4);
        Assert.Single(streams);
        StandAt(0.4f);
        Assert.Equal((2, 1), (streams.Count, streams[^1].Gain));

        // The second stream is still playing here, so destroying its object has to stop it.
        item.Destroy();
        _glasses.Step();
        Assert.True(streams[^1].IsDisposed);

        // Moves the object rather than the camera, then runs two frames so that the new distance
        // takes effect.
        void StandAt(float metres)
        {
            item.Transform.Position = SceneCamera.Main!.Transform.Position + (Vectors.Forward * metres);
            _glasses.Step(2);
        }
    }

    /// <summary>
    /// The clip "up" animates only the scale and "along" only the position, so the node shows which
    /// of them plays.
    /// </summary>
    [Fact]
    public void A_model_replaces_its_stand_in_and_loops_its_last_clip()
    {
        _glasses.Models.Clips = [Slide("up", NodeProperty.Scale), Slide("along", NodeProperty.Position)];

        var item = Load(Model, _origin.Serve("/a.glb", "model"));
        // The clip lasts 2 seconds, so after 2.5 it is 0.5 into its second round: a quarter of the
        // way from 0 to 1, hence x = 0.25.
        _glasses.Advance(2.5);

        Assert.Equal("modelLoaded objects", _glasses.Heard());
        Assert.Null(item.FindChild("IntractionRefModel"));
        Assert.False(item.FindChild("ARFloatText")!.ActiveSelf);
        Assert.IsType<MeshCollider>(Assert.Single(item.GetAllInChildren<Collider>()));
        var node = item.FindChild("Model/Cube")!.Transform;
        ARPage.AssertNear(new Vector3(0.25f, 0, 0), node.LocalPosition);
        Assert.Equal(Vector3.One, node.LocalScale);

        static AnimationClip Slide(string name, NodeProperty property) =>
            new(name, [new AnimationTrack(0, property, Interpolation.Linear, [0, 2], [Vector4.Zero, Vector4.UnitX])]);
    }

    /// <summary>
    /// The object is scaled by 3 while the model loads. A box measured in world units would come
    /// out three times too large, whereas one in the object's own space keeps size 1.
    /// </summary>
    [Fact]
    public void A_model_of_skins_alone_gets_a_trigger_box_in_its_objects_space()
    {
        _glasses.Models.IsSkinned = true;
        var item = Build(Model, _origin.Serve("/a.glb", "model"));
        item.Transform.LocalScale = new Vector3(3);
        Finish();
        _glasses.Step();

        var box = item.Get<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        ARPage.AssertNear(Vectors.Up, box.Center);
        ARPage.AssertNear(Vector3.One, box.Size);
    }

    /// <summary>
    /// Each type is tried with a 404 and with an empty body under status 200, which have to be told
    /// apart in the log. The page still hears "objects", so a failed load does not hold up the
    /// rest.
    /// </summary>
    [Theory]
    [InlineData(Image, 404, "Image load FAILED")]
    [InlineData(Image, 200, "No picture (HTTP 200)")]
    [InlineData(Audio, 404, "Audio load FAILED")]
    [InlineData(Audio, 200, "Audio clip is null")]
    [InlineData(Model, 404, "Model load FAILED")]
    [InlineData(Model, 200, "— No model")]
    public void A_missing_or_empty_file_is_logged_without_its_secrets_and_still_counts(string type, int status, string complaint)
    {
        // The token is added after the route is registered. The server matches paths without their
        // query, so the same route answers.
        Load(type, _origin.Serve("/file", new OriginReply([], status)) + "?token=top-secret");

        Assert.Equal((1, "objects"), (_glasses.Log.Count(complaint), _glasses.Heard()));
        Assert.False(_glasses.Log.Has("top-secret"));
    }

    /// <summary>
    /// The server sends the head and one of the two bytes, then waits for a task that never
    /// completes. Only the world's clock can end such a load.
    /// </summary>
    [Theory]
    [InlineData(Image, 15)]
    [InlineData(Audio, 15)]
    [InlineData(Model, 30)]
    public void A_download_that_stalls_ends_in_failure(string type, int seconds)
    {
        Build(type, _origin.Serve("/file", new OriginReply([1, 2]) { Hold = new TaskCompletionSource().Task }));
        // Waits with the clock still, so that the seconds stepped next all fall after the request
        // has arrived.
        _glasses.RunUntil(() => _origin.Requests.Count == 1);
        _glasses.Advance(seconds - 1);
        Assert.Equal("", _glasses.Heard());

        // Half a second a frame carries the clock past the limit in a few frames.
        Finish(secondsPerFrame: 0.5f);

        Assert.True(_glasses.Log.Has("— Request timeout"));
    }

    /// <summary>
    /// Deleting an object in mid-load must also bring the count of pending loads back to zero, or
    /// Finish would time out.
    /// </summary>
    [Theory]
    [InlineData(Image)]
    [InlineData(Audio)]
    [InlineData(Model)]
    public void Neither_a_loaded_object_nor_one_deleted_while_loading_leaves_an_asset(string type)
    {
        var url = _origin.Serve("/file", "media");
        _glasses.Launch().Ready();
        var before = _glasses.World.Assets.Live<Asset>();
        Load(type, url);
        // Proves that a load does create assets; otherwise the final comparison could pass without
        // testing anything.
        Assert.True(_glasses.World.Assets.Live<Asset>() > before);

        // Takes the place of the loaded object with the same id, and is deleted before a single
        // frame has run.
        Build(type, url);
        _glasses.Page.Clear();
        ARObjectFactory.Instance!.DeleteObject(type, "1");
        Finish();

        Assert.Equal(("objects", before), (_glasses.Heard(), _glasses.World.Assets.Live<Asset>()));
    }

    /// <summary>
    /// With "none" no cookie is ever accepted, so the second attempt fails too. When the browser
    /// still holds the refused cookie, no second request is made.
    /// </summary>
    [Theory]
    [InlineData("new", "new", 2, "Model loaded with colliders")]
    [InlineData("new", "none", 2, "Model load FAILED")]
    [InlineData("old", "none", 1, "Failed to load model (cookie rejected)")]
    public void A_refused_model_is_fetched_once_more_with_a_new_cookie(string renewed, string accepted, int requests, string outcome)
    {
        // The browser offers "old" until the server has recorded a request, and the renewed value
        // from then on.
        _glasses.Browser.Cookies = _ => [new WebCookie("key", _origin.Requests.Count == 0 ? "old" : renewed)];
        Build(Model, _origin.Serve("/teammedia/a.glb", request => new OriginReply([1], request.Cookie == $"key={accepted}" ? 200 : 403)));

        // The clock runs only for the case that has to wait it out, so that a slow machine cannot stall the others.
        _glasses.RunUntil(() => _origin.Requests.Count > 0);
        Finish(secondsPerFrame: renewed == "old" ? 0.01f : 0);

        Assert.Equal((requests, 1), (_origin.Requests.Count, _glasses.Log.Count(outcome)));
        Assert.Single(_glasses.Page.MessagesOf("arObjectsReady"));
    }

    private SceneObject Load(string type, string url)
    {
        var item = Build(type, url);
        Finish();
        return item;
    }

    /// <summary>
    /// The id is always 1. The URL goes into the JSON as it is, so it must hold no quotes or
    /// backslashes. Fails unless exactly one object bears the resulting name.
    /// </summary>
    private SceneObject Build(string type, string url)
    {
        if (ARObjectFactory.Instance is null)
        {
            _glasses.Launch().Ready();
        }

        ARObjectFactory.Instance!.CreateFromJson(new() { [type] = JsonElement.Parse($$"""{"1": {"url": "{{url}}"} }""") });
        return ARPage.Object($"{type}-1");
    }

    /// <summary>
    /// By default the world's clock stands still, so a slow machine cannot set off the download
    /// timeouts.
    /// </summary>
    private void Finish(float secondsPerFrame = 0) =>
        _glasses.RunUntil(() => ARObjectFactory.Instance!.pendingAsyncLoads == 0, secondsPerFrame);
}
