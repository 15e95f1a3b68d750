/*
 * Runs photo capture, the web camera feed, the grayscale preview and the tracking cameras against
 * simulated cameras. Each test runs on the fixture's GL thread and builds a Rig, which writes the
 * corner picture to a file and starts the glasses with the cameras as services. Rig.RunUntil
 * drives it all: on every frame it advances the cameras and completes the readbacks before it asks
 * whether the awaited result is there. Orientation is then judged by where the four corner colours
 * have landed.
 */
using System.Runtime.InteropServices;
using TavoGlass.Camera.Photo;
using TavoGlass.Camera.WebCam;
using TavoGlass.Core;
using TavoGlass.Desktop.Cameras;
using TavoGlass.Desktop.Codecs;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Xr;
using TavoGlass.Device;
using TavoGlass.Platform.Cameras;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Glasses;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Cameras;

[Collection(GlFixture.Collection)]
public sealed class OtherCamerasTests(GlFixture gl)
{
    /// <summary>
    /// The Vuzix follows the reported rotation, so 90 degrees give one clockwise turn. The Blade
    /// gets two turns from the same report, because its profile takes precedence.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Vuzix, 0, 0)]
    [InlineData(DeviceType.Vuzix, 90, 1)]
    [InlineData(DeviceType.Blade, 90, 2)]
    public void A_photo_is_turned_as_the_camera_reports_or_the_profile_overrides(DeviceType device, int reported, int quarterTurns) =>
        gl.OnThread(() =>
        {
            using var rig = new Rig(gl.Graphics, device, reported);
            var (page, photo) = (rig.Glasses.Page, PhotoCaptureController.Instance!);

            page.Post(new { action = "captureImage", requestId = "a" });
            rig.RunUntil(() =>
            {
                // Runs once a frame, as part of the condition, so the test need not know in which
                // frame the capture becomes ready to be triggered.
                photo.PrimaryAction();
                return page.Actions.Contains("captureImageResult");
            });

            // With one turn, Expect looks for the first colour, the picture's top left, at the
            // second corner (9, 1), which is the top right of the photo.
            CornerPicture.Expect(CornerPicture.Decode(page.MessagesOf("captureImageResult")[0].Text("base64")!), quarterTurns);
        });

    /// <summary>
    /// No rotation is reported here, so the Blade's two turns can come only from its profile.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir, 0)]
    [InlineData(DeviceType.Vuzix, 0)]
    [InlineData(DeviceType.Blade, 2)]
    public void The_web_camera_feed_sends_the_picture_top_row_first(DeviceType device, int quarterTurns) => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, device, configure: settings => settings with { WebCamFeed = true });

        CornerPicture.Expect(rig.NextFeedFrame(), quarterTurns);
    });

    [Fact]
    public void The_capture_camera_has_the_picture_behind_it_wherever_the_floating_screen_is() => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, DeviceType.Vuzix, configure: settings => settings with { WebCamFeed = true });
        rig.RunUntil(() => rig.Glasses.Log.Has("Feed started"));

        HomeSceneSetup.PersistentCamera!.Transform.Rotation = Rotations.Euler(0, 180, 0);
        // This frame is thrown away, because its readback may have begun before the camera turned.
        // Only the next one surely shows the new view.
        rig.NextFeedFrame();

        CornerPicture.Expect(rig.NextFeedFrame());
    });

    [Fact]
    public void The_grayscale_preview_shows_the_room_upright_and_in_grey_beside_the_view() => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, DeviceType.XrealAir, configure: settings => settings with { GrayCameraPreview = true });
        rig.Room.MovingMeshes.Add(new RoomMesh(Primitives.MeshOf(PrimitiveShape.Quad), new Material(Shaders.Unlit) { Color = new(0, 1, 0) })
        {
            // Matrix4x4 works on row vectors, so the quad is scaled first and moved afterwards. In
            // the other order the offset would shrink too, to (-0.2, 0.14, 0.4).
            LocalToRoom = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(-0.5f, 0.35f, 1),
        });
        rig.RunUntil(() => rig.Glasses.World.Scenes.Find("ImgLeft") is not null);
        var camera = GlStage.AddCamera(pixels: 600);
        camera.CullingMask = Layer.Default;
        camera.Render();
        var shot = new Snapshot(camera.Target!.Size, gl.Graphics.ReadPixels(camera.Target), topRowFirst: false);

        // The panel is 88 x 66 pixels around (400, 350), and the green square lies in its upper left quarter.
        foreach (var (x, y) in new[] { (374, 328), (386, 328), (380, 338) })
        {
            // Equal red, green and blue where the quad is pure green show that the colour is gone
            // and only brightness is left.
            shot.Expect(x, y, new Color(0.586f, 0.586f, 0.586f));
        }
    });

    [Fact]
    public void The_tracking_cameras_call_back_on_a_thread_that_ends_with_the_capture() => gl.OnThread(() =>
    {
        using var rig = new Rig(gl.Graphics, DeviceType.XrealAir);
        Thread? caller = null;
        (int, int, ulong, int, nint) record = default;
        // The tuple is assigned from left to right, record before caller. The wait below looks at
        // caller, so record is filled in by the time the wait ends.
        var handle = rig.Gray.StartGrayCameraDataCapture(
            (left, right, userData) => (record, caller) =
                ((left.width, right.height, left.rawDataSize, Marshal.SizeOf(left), userData), Thread.CurrentThread),
            userData: 5);

        rig.RunUntil(() => caller is not null);
        Assert.True(rig.Gray.StopGrayCameraDataCapture(handle));

        // The data size is 640 x 480 = 307,200, one byte a pixel. The 32 is the marshalled size of
        // the struct, which changes when a field is added or resized.
        Assert.Equal((640, 480, 640ul * 480, 32, 5), record);
        // Read at once and without a join, so the stop call itself has to wait for the thread's
        // end.
        Assert.False(caller!.IsAlive);
    });

    private sealed class Rig : IDisposable
    {
        private readonly TemporaryFolder _folder = new();
        private readonly GlGraphics _graphics;
        private readonly DesktopCameras _cameras;

        public Rig(GlGraphics graphics, DeviceType device, int rotation = 0, Func<AppSettings, AppSettings>? configure = null)
        {
            (_graphics, Room) = (graphics, new RoomRenderer(graphics, SharedWorkshop.Painted));
            // Both kinds of camera draw on this one object, and so show the same picture and room.
            var sources = new CameraSources(CornerPicture.WriteTo(_folder["corners.png"]), graphics, Room, new SimulatedHead());
            (_cameras, Gray) = (new DesktopCameras(sources, rotation), new SimulatedGrayCameras(sources));
            Glasses = TestGlasses.Start(device, glasses =>
            {
                // Leaves the glasses without an RGB camera whichever device the test names, so
                // pictures have to come from the cameras registered below.
                glasses.Sdk.Features.Remove(GlassesFeature.RgbCamera);
                glasses.Settings = configure?.Invoke(glasses.Settings) ?? glasses.Settings;
                // The graphics belong to the fixture and serve later tests, so this world must not
                // dispose them.
                glasses.World.Services.Add<IGraphics>(graphics, owned: false);
                glasses.World.Services.Add<IImageCodec>(new SkiaImageCodec());
                glasses.World.Services.Add<IDeviceCameras>(_cameras);
                glasses.World.Services.Add<IGrayCameraLibrary>(Gray);
            });
        }

        public TestGlasses Glasses { get; }

        public RoomRenderer Room { get; }

        public SimulatedGrayCameras Gray { get; }

        /// <summary>
        /// The order matters: a picture made by the camera update can be read back and seen by the
        /// condition in the same frame. The cameras advance by TestWorld.FrameSeconds each time,
        /// independently of the 0.001 seconds given to the glasses.
        /// </summary>
        public void RunUntil(Func<bool> condition) => Glasses.RunUntil(
            () =>
            {
                _cameras.Update(TestWorld.FrameSeconds);
                Gray.Update(TestWorld.FrameSeconds);
                _graphics.CompleteReadbacks();
                return condition();
            },
            secondsPerFrame: 0.001f);

        public Snapshot NextFeedFrame()
        {
            Snapshot? shot = null;
            // The handler stays subscribed after the return, and ??= makes it ignore all frames
            // but its first. The provider must already be in a scene when this is called.
            Glasses.World.Scenes.FindComponent<WebCamCameraFeedProvider>()!.OnFrameReady +=
                frame => shot ??= new Snapshot(new PixelSize(frame.Width, frame.Height), frame.Data);
            RunUntil(() => shot is not null);
            return shot!;
        }

        public void Dispose()
        {
            // The glasses go first, since their services still use the room and the picture's
            // folder.
            Glasses.Dispose();
            Room.Dispose();
            _folder.Dispose();
        }
    }
}
