/*
 * Checks the simulated RGB camera, both by its raw images and through the feed providers that lay
 * AR content over them. A Rig ties one simulated head to the camera, the room and the XR runtime,
 * so a pose set on the head reaches them all. NextImage returns a raw camera image and
 * FilmOneFrame a composited frame; both wait in RunUntil, which advances the camera and completes
 * the readbacks frame by frame. Expected colours and places come from the room renderer itself or
 * from a tiny picture file.
 */
using TavoGlass.Camera;
using TavoGlass.Core;
using TavoGlass.Desktop.Cameras;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Xr;
using TavoGlass.Platform.Xr;
using static TavoGlass.Desktop.Tests.Rendering.Props;

namespace TavoGlass.Desktop.Tests.Cameras;

[Collection(GlFixture.Collection)]
public sealed class RgbCameraTests(GlFixture gl)
{
    // A layer of its own keeps the page's panel out of the pictures.
    private const Layer Filmed = (Layer)(1 << 20);

    [Theory]
    [InlineData(YuvLayout.ThreePlanes, typeof(XrealEyeCameraFeedProvider))]
    [InlineData(YuvLayout.InterleavedChroma, typeof(MirzaCameraFeedProvider))]
    [InlineData(YuvLayout.InterleavedChroma, typeof(XrealEyeCameraFeedProvider))]
    public void The_feed_is_upright_in_true_colours_with_the_AR_content_on_its_spot(YuvLayout layout, Type provider) => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, "room", layout);
        // Moved and turned on two axes, so that a lost or mirrored pose would shift the AR quad
        // away from the real one.
        rig.Head.Pose = new Pose(new Vector3(0.3f, 0.1f, -0.2f), Rotations.Euler(-4, 8, 0));
        var spot = new Vector3(0.1f, 0.4f, 1);
        rig.Room.MovingMeshes.Add(new RoomMesh(Primitives.MeshOf(PrimitiveShape.Quad), new Material(Shaders.Unlit) { Color = Blue })
        {
            LocalToRoom = Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(spot),
        });
        // The AR quad covers the middle of the real one at half its width. Half-transparent red
        // over blue gives (0.5, 0, 0.5), the colour sought below, and 0.1 / 0.2 gives the width
        // ratio of about 0.5.
        Quad(Red.WithAlpha(0.5f), spot, 0.1f, Material.TransparentQueue).Owner.Layer = Filmed;
        using var truth = new RenderTexture(1280, 720, hasDepth: true);
        // The reference is drawn straight from the room, without the camera, its YUV planes or any
        // AR content.
        rig.Room.Draw(truth, rig.Head.Pose, RoomView.Lens(50, truth.Size));

        var expected = new Snapshot(truth.Size, gl.Graphics.ReadPixels(truth), topRowFirst: false);
        var frame = rig.FilmOneFrame(provider);

        var real = expected.BoundsOf(color => color == Blue);
        var overlay = frame.BoundsOf(color => Snapshot.IsNear(color, new Color(0.5f, 0, 0.5f), 0.03f));
        Assert.InRange(Vector2.Distance(real.Center, overlay.Center), 0, 3);
        Assert.InRange(overlay.Width / real.Width, 0.47f, 0.53f);
        // The steps of 37 and 11 pixels wrap round at the edges and scatter 2000 different points
        // over the picture. Up to 199 may differ, which leaves room for the overlay and for
        // blurred colour edges.
        var samples = Enumerable.Range(0, 2000).Select(i => (X: i * 37 % 1280, Y: i * 11 % 720));
        Assert.True(samples.Count(at => Snapshot.IsNear(expected[at.X, at.Y], frame[at.X, at.Y], 0.04f)) > 1800);
    });

    [Fact]
    public void Frames_carry_the_pose_they_were_taken_from_and_a_held_one_is_never_overwritten() => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, "room");
        rig.Camera.Start();
        using var first = rig.NextImage();
        // A copy, because comparing the held image with its own memory would prove nothing.
        var firstLuma = first.Planes[0].Data.ToArray();
        using (var repeat = rig.NextImage())
        {
            // While the head rests, the camera hands out the same planes again instead of new
            // ones.
            Assert.Same(first.Planes, repeat.Planes);
        }

        // Eight new images come and go while the first is still held, which gives the camera every
        // chance to reuse its buffer by mistake.
        for (var turn = 1; turn <= 8; turn++)
        {
            var pose = rig.Head.Pose = new Pose(Vector3.Zero, Rotations.Euler(0, turn, 0));
            using var image = rig.NextImage();
            Assert.Equal(pose, image.HeadPose);
            Assert.False(image.Planes[0].Data.Span.SequenceEqual(firstLuma));
        }

        rig.Camera.Stop();
        Assert.Null(rig.Camera.AcquireLatestImage());
        Assert.True(first.Planes[0].Data.Span.SequenceEqual(firstLuma));
        Assert.Equal(0, World.Current.Assets.Live<RenderTexture>());
    });

    [Fact]
    public void An_image_file_is_shown_whole() => gl.OnThread(() =>
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "picture.png");
        // RGBA from the top row down: red and green, then blue and black.
        byte[] corners = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 255];
        File.WriteAllBytes(path, new RoomPicture(new PixelSize(2, 2), corners).ToPng());
        using var rig = new Rig(gl.Graphics, path);

        var frame = rig.FilmOneFrame(typeof(XrealEyeCameraFeedProvider));

        // The square picture fills the height of the 1280 x 720 frame, so it spans x from 280 to
        // 1000. The points at 300 and 980 lie just inside it, and the one at 100 lies in the grey
        // bar beside it.
        frame.Expect(300, 20, Red);
        frame.Expect(980, 20, Green);
        frame.Expect(300, 700, Blue);
        frame.Expect(100, 360, new Color(0.5f, 0.5f, 0.5f));
    });

    [Theory]
    [InlineData("webcam", "No webcam was found.")]
    [InlineData("/dev/null", "/dev/null is not an image.")]
    public void A_source_that_cannot_be_read_says_so_once_and_gives_no_frames(string source, string reason) => gl.OnThread(() =>
    {
        // Set before the source is opened, so that a webcam on the test machine is not found.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_CAMERA_DRIVER, "dummy");
        using var rig = new Rig(gl.Graphics, source);
        rig.Camera.Start();

        rig.RunUntil(() => rig.Glasses.Log.Errors.Count > 0);
        var frames = 0;
        // Eleven more frames give the message a chance to repeat, and the assertion on the whole
        // list would then fail.
        rig.RunUntil(() => ++frames > 10);

        Assert.Equal([$"[Camera] No picture: {reason}"], rig.Glasses.Log.Errors);
        Assert.Null(rig.Camera.AcquireLatestImage());
    });

    private sealed class Rig : IDisposable
    {
        private readonly GlGraphics _graphics;

        public Rig(GlGraphics graphics, string source, YuvLayout layout = YuvLayout.ThreePlanes)
        {
            _graphics = graphics;
            Room = new RoomRenderer(graphics, SharedWorkshop.Painted);
            // Head is ready here because property initializers run before the constructor's body.
            Camera = new SimulatedRgbCamera(new CameraSources(source, graphics, Room, Head), Head, layout);
            Glasses = TestGlasses.Start(arrange: glasses =>
            {
                glasses.World.Services.Add<IGraphics>(graphics, owned: false);
                glasses.World.Services.Add<IXrRuntime>(new SimulatedXrRuntime(Head, 30) { CameraSubsystem = Camera });
            });
        }

        public TestGlasses Glasses { get; }

        public SimulatedHead Head { get; } = new();

        public RoomRenderer Room { get; }

        public SimulatedRgbCamera Camera { get; }

        public void RunUntil(Func<bool> condition) => Glasses.RunUntil(() =>
        {
            Camera.Update(TestWorld.FrameSeconds);
            _graphics.CompleteReadbacks();
            return condition();
        });

        /// <summary>
        /// Subscribes for this one wait only, so the image comes from a frame received after the
        /// call. The caller owns it and must dispose it.
        /// </summary>
        public ICpuImage NextImage()
        {
            ICpuImage? image = null;
            Camera.FrameReceived += Take;
            RunUntil(() => image is not null);
            Camera.FrameReceived -= Take;
            return image!;

            void Take() => image = Camera.AcquireLatestImage();
        }

        /// <summary>
        /// The provider type must derive from ArCompositeCameraFeedProvider and have a public
        /// constructor without parameters. The handler is attached before the feed starts, so no
        /// frame can be missed.
        /// </summary>
        public Snapshot FilmOneFrame(Type provider)
        {
            HomeSceneSetup.PersistentCamera!.CullingMask = Filmed;
            var feed = new SceneObject("Feed").Add((ArCompositeCameraFeedProvider)Activator.CreateInstance(provider)!);
            Snapshot? shot = null;
            feed.OnFrameReady += frame => shot = new Snapshot(new PixelSize(frame.Width, frame.Height), frame.Data);
            feed.StartFeed();
            RunUntil(() => shot is not null);
            return shot!;
        }

        public void Dispose()
        {
            Glasses.Dispose();
            Camera.Dispose();
            Room.Dispose();
        }
    }
}
