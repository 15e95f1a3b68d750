/*
 * Runs the Xreal camera feed on simulated glasses and checks its frame rate, clean-up, exclusive
 * use and handling of bad input. The constructor puts a feed into the scene and collects the
 * frames it raises in _frames; a test then starts the feed and calls Film, which delivers an image
 * before each step of the world. Tests that need silence from the camera use Advance instead.
 * xUnit builds a new instance for each case, so glasses, feed and frames are not shared between
 * cases.
 */
using TavoGlass.Camera;
using TavoGlass.Core;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Tests.Camera;

public sealed class CameraFeedTests : IDisposable
{
    /// <summary>
    /// Started by the field initializer, which runs before the constructor body, so the glasses are
    /// up when the feed is added.
    /// </summary>
    private readonly TestGlasses _glasses = TestGlasses.Start();
    private readonly List<CameraFrame> _frames = [];
    private readonly XrealEyeCameraFeedProvider _feed;

    public CameraFeedTests()
    {
        _feed = NewFeed();
        _feed.OnFrameReady += _frames.Add;
    }

    public void Dispose() => _glasses.Dispose();

    /// <summary>
    /// Film(2) delivers 120 images. The default rate lets 13 or 14 through, about seven a second,
    /// and a requested 25 lets 40 through, which is one image in three steps.
    /// </summary>
    [Theory]
    [InlineData(null, 13, 14)]
    [InlineData(0.5f, 2, 2)]
    [InlineData(25f, 40, 40)]
    public void Frames_come_no_faster_than_the_capture_rate(float? fps, int least, int most)
    {
        if (fps is { } rate)
        {
            _feed.SetCaptureFps(rate);
        }

        _feed.StartFeed();
        Film(seconds: 2);

        Assert.InRange(_frames.Count, least, most);
        // As many images are taken as frames are raised, so the rate limit has to act before an
        // image is taken from the camera, not after its conversion.
        Assert.Equal(_frames.Count, _glasses.Xr.Camera.ImagesTaken);
        Assert.Equal(0, _glasses.Xr.Camera.ImagesHeld);
        Assert.Equal((1280 * 720 * 4, 1280, 720, 0), (_frames[0].Data.Length, _frames[0].Width, _frames[0].Height, _frames[0].Rotation));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(CameraShaders.Composite)]
    [InlineData(CameraShaders.ThreePlanesToRgb)]
    public void However_often_and_however_far_it_started_a_stop_leaves_nothing_behind(string? missingShader)
    {
        _glasses.Graphics.MissingShaders.Add(missingShader ?? "");
        _glasses.Sdk.Notifications!.ShowTrackingStateTips = true;
        var textures = _glasses.World.Assets.Live<Texture>();
        // Noted before the start, because the clean-up has to bring back this state, whichever it
        // was.
        var cameraRan = _glasses.Xr.Camera.IsRunning;

        _feed.StartFeed();
        // The repeated start must not build a second set of textures, or the count after the
        // removal would be higher than before.
        _feed.StartFeed();
        Film(seconds: 0.1);
        Assert.Equal(missingShader is null, _feed.HasComposite);
        // A running composite turns the tips off. With a shader missing the start gives up and
        // they stay on.
        Assert.Equal(missingShader is not null, _glasses.Sdk.Notifications.ShowTrackingStateTips);
        Assert.Equal(missingShader is not null, _glasses.Log.Has($"[XrealEyeCameraFeedProvider] Shader '{missingShader}' not found."));

        // The owner goes without a StopFeed, so the removal itself has to do the whole clean-up,
        // including turning the tips on again.
        _feed.Owner.Destroy();
        _glasses.Step();
        Assert.Equal(textures, _glasses.World.Assets.Live<Texture>());
        Assert.Equal(cameraRan, _glasses.Xr.Camera.IsRunning);
        Assert.True(_glasses.Sdk.Notifications.ShowTrackingStateTips);
        Assert.DoesNotContain(HomeSceneSetup.PersistentCamera!.Owner.Children, child => child.Get<SceneCamera>() is not null);
    }

    [Fact]
    public void Only_one_feed_runs_and_a_successor_may_follow_within_the_frame()
    {
        _feed.StartFeed();
        var second = NewFeed();
        second.StartFeed();
        Assert.Same(_feed, ArCompositeCameraFeedProvider.Active);
        Assert.Null(second.CompositeTexture);

        // No step lies between this removal and the next start, so the old feed has to give up
        // Active at once, and its own clean-up must not disturb the successor.
        _feed.Owner.Destroy();
        var successor = NewFeed();
        successor.StartFeed();
        Film(seconds: 0.5);

        Assert.Same(successor, ArCompositeCameraFeedProvider.Active);
        Assert.True(successor.HasComposite);
        Assert.False(_glasses.Log.Has("EMIT"));
    }

    [Fact]
    public void Two_readbacks_wait_at_most_and_those_of_an_earlier_run_are_dropped()
    {
        // Held readbacks stay pending. Rendering goes on past five images while no more than two
        // readbacks queue up.
        _glasses.Graphics.HoldReadbacks = true;
        _feed.StartFeed();
        Film(seconds: 1);
        Assert.Equal(2, _glasses.Graphics.ReadbacksHeld);
        Assert.True(_glasses.Graphics.Rendered.Count > 5);

        _feed.StopFeed();
        _feed.StartFeed();
        // The two readbacks were asked for before the restart. They complete while the feed runs
        // again, so a check for a running feed alone would let them through as frames.
        _glasses.Graphics.ReleaseReadbacks();
        _glasses.Step();

        Assert.Empty(_frames);
    }

    /// <summary>
    /// Three stages on one running feed: an unknown format, failing readbacks, then an odd image
    /// size without async readback. ReadbacksFail stays set in the last stage, so its frames come
    /// by the other route.
    /// </summary>
    [Fact]
    public void Bad_images_and_failed_readbacks_cost_only_their_frames()
    {
        _feed.StartFeed();
        _glasses.Xr.Camera.Format = CpuImageFormat.Unknown;
        Film(seconds: 0.5);
        (_glasses.Xr.Camera.Format, _glasses.Graphics.ReadbacksFail) = (CpuImageFormat.AndroidYuv420_888, true);
        Film(seconds: 0.5);
        Assert.Empty(_frames);
        Assert.True(_glasses.Log.Has("Unexpected format: Unknown") && _glasses.Log.Has("read-back error"));

        (_glasses.Xr.Camera.Size, _glasses.Graphics.SupportsAsyncReadback) = (new PixelSize(33, 17), false);
        Film(seconds: 0.5);
        Assert.NotEmpty(_frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_camera_is_awaited_for_ten_seconds_and_its_silence_reported(bool stopMeanwhile)
    {
        // This loan keeps a manager in hand that the test can disable behind the feed's back.
        var manager = ArCameraManagerProvider.Acquire()!;
        _feed.StartFeed();
        _feed.StopFeed();
        _glasses.Log.Clear();
        (manager.Enabled, _glasses.Xr.IsLoaderReady) = (false, false);

        _feed.StartFeed();
        // Set again after the start, so that the wait faces a disabled manager whatever the start
        // did to it.
        manager.Enabled = false;
        _glasses.Advance(9);
        Assert.Null(_feed.AROverlayCamera);
        if (stopMeanwhile)
        {
            _feed.StopFeed();
        }

        // The 16 seconds in total cover the ten of waiting and the five without a frame that the
        // second message reports. A stop at nine seconds must prevent both messages.
        _glasses.Advance(7);
        Assert.Equal(!stopMeanwhile, _glasses.Log.Has("Feed started (1280x720)"));
        Assert.Equal(!stopMeanwhile, _glasses.Log.Has("5秒間カメラフレーム無し"));
    }

    [Fact]
    public void The_overlay_camera_takes_the_lens_once_the_intrinsics_make_sense()
    {
        var (head, size) = (HomeSceneSetup.PersistentCamera!, new PixelSize(1000, 500));
        // A focal length of zero gives no usable projection, so the overlay camera keeps that of
        // the head camera.
        _glasses.Xr.Camera.Intrinsics = new CameraIntrinsics(Vector2.Zero, Vector2.Zero, size);
        _feed.StartFeed();
        Film(seconds: 0.2);
        Assert.Equal(head.ProjectionMatrix, _feed.AROverlayCamera!.ProjectionMatrix);

        _glasses.Xr.Camera.Intrinsics = new CameraIntrinsics(new Vector2(500), new Vector2(400, 200), size);
        Film(seconds: 0.2);
        // With focal length 500 and centre (400, 200), x is 500 * 0.4 / 2 + 400 = 500 of 1000,
        // hence 0.5. y is 200 of 500 from the top, hence 0.6 from the bottom.
        var seen = _feed.AROverlayCamera.WorldToViewport(head.Transform.TransformPoint(new Vector3(0.4f, 0, 2)));
        Assert.InRange(Vector2.Distance(seen.XY(), new Vector2(0.5f, 0.6f)), 0, 1e-4f);
    }

    [Fact]
    public void Padded_and_interleaved_planes_are_unpacked_and_short_ones_refused()
    {
        using var textures = new YuvTextures(new Material(CameraShaders.ThreePlanesToRgb), "Test");
        // Rows of four pixels lie six bytes apart. The last row has no padding, so 6 + 4 = 10
        // bytes are enough.
        var luma = new ImagePlane(new byte[] { 1, 2, 3, 4, 0, 0, 5, 6, 7, 8 }, RowStride: 6, PixelStride: 1);
        // With a pixel stride of 2 both chroma textures come from this one plane: V from bytes 0
        // and 2, U from bytes 1 and 3.
        var chroma = new ImagePlane(new byte[] { 10, 20, 11, 21 }, RowStride: 6, PixelStride: 2);

        Assert.True(textures.LoadThreePlanes(new SmallImage([luma, chroma])));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Pixels(CameraShaders.YTexture));
        Assert.Equal([10, 11], Pixels(CameraShaders.VTexture));
        Assert.Equal([20, 21], Pixels(CameraShaders.UTexture));
        // A stride of 7 needs 7 + 4 = 11 bytes, one more than the plane has.
        Assert.False(textures.LoadThreePlanes(new SmallImage([luma with { RowStride = 7 }, chroma])));

        byte[] Pixels(string name) => ((PixelTexture)textures.Material.Textures[name]).Pixels;
    }

    private static XrealEyeCameraFeedProvider NewFeed() => new SceneObject("Feed").Add<XrealEyeCameraFeedProvider>();

    /// <summary>
    /// Sixty turns make a second, with a new image in each, so the feed's own limit decides how
    /// many become frames.
    /// </summary>
    private void Film(double seconds)
    {
        for (var frame = 0; frame < Math.Round(seconds * 60); frame++)
        {
            _glasses.Xr.Camera.DeliverFrame();
            _glasses.Step();
        }
    }

    /// <summary>
    /// A 4x2 image over managed arrays, so Dispose has nothing to free.
    /// </summary>
    private sealed record SmallImage(IReadOnlyList<ImagePlane> Planes) : ICpuImage
    {
        public CpuImageFormat Format => CpuImageFormat.AndroidYuv420_888;

        public PixelSize Size => new(4, 2);

        public Pose HeadPose => Pose.Identity;

        public void Dispose()
        {
        }
    }
}
