/*
 * Feeds the gray camera preview from a simulated native library and reads back the shade on each
 * side. Deliver takes a shade and, per side, width, height and byte count. Bad sizes must be
 * dropped before they reach a texture.
 */
using TavoGlass.Camera.Gray;

namespace TavoGlass.Tests.Camera;

public class GrayPreviewTests
{
    [Fact]
    public void The_newest_whole_frame_is_shown_and_every_other_is_dropped()
    {
        using var glasses = TestGlasses.Start();
        var preview = new SceneObject("Gray").Add(new GrayCameraPreview { showRightCamera = true });
        var library = glasses.GrayCameras;
        // Width zero, a width of 4097 and a byte count of zero are refused, so not even the canvas
        // is made.
        library.Deliver(1, (0, 480, 8));
        library.Deliver(1, (4097, 1, 4097));
        library.Deliver(1, (4, 2, 0));
        glasses.Step();
        Assert.Null(glasses.Find("GrayCameraPreviewCanvas"));

        library.Deliver(2, (4, 2, 8), (4, 2, 8));
        // No step separates the two deliveries, so shade 2 is never seen. Spare bytes, 100 for 8
        // pixels, do no harm.
        library.Deliver(3, (4, 2, 100), (4, 2, 8));
        Assert.Equal((3, 3), Shades());

        // Eight bytes suffice for 2x4, but the shape differs from the 4x2 on show; the left side
        // still updates.
        library.Deliver(4, (4, 2, 8), right: (2, 4, 8));
        Assert.Equal((4, 3), Shades());

        library.Deliver(5, (4, 2, 8), right: (4, 2, 7));
        Assert.Equal((5, 3), Shades());

        // 8x8 needs 64 bytes, so 63 are refused.
        library.Deliver(6, (8, 8, 63));
        Assert.Equal((5, 3), Shades());

        var textures = glasses.World.Assets.Live<PixelTexture>();
        preview.Destroy();
        glasses.Step();
        Assert.Equal(["capture", "stop capture 7"], library.Calls);
        Assert.Equal(textures - 2, glasses.World.Assets.Live<PixelTexture>());

        (int, int) Shades()
        {
            glasses.Step();
            return (Shade("ImgLeft"), Shade("ImgRight"));
        }

        // Single also fails if a texture mixes the shades of two frames.
        int Shade(string view) => ((PixelTexture)glasses.Find(view)!.Get<RawImage>()!.Texture!).Pixels.Distinct().Single();
    }

    [Theory]
    [InlineData(0ul)]
    [InlineData(ulong.MaxValue)]
    public void A_capture_that_does_not_start_kicks_the_cameras_once_and_keeps_reporting(ulong handle)
    {
        using var glasses = TestGlasses.Start(arrange: glasses => glasses.GrayCameras.Handle = handle);
        var preview = new SceneObject("Gray").Add<GrayCameraPreview>();

        glasses.Advance(6.5);
        preview.Enabled = false;

        // No stop is expected after disabling, as no capture ever began.
        Assert.Equal(["capture", "start"], glasses.GrayCameras.Calls);
        Assert.Equal(2, glasses.Log.Count("[GrayCameraPreview] DIAG: capturing=False"));
    }

    [Fact]
    public void A_missing_library_is_logged()
    {
        using var world = new TestWorld();

        new SceneObject("Gray").Add<GrayCameraPreview>();

        Assert.StartsWith("[GrayCameraPreview] Start exception: The library 'XREALXRPlugin'", Assert.Single(world.Log.Errors));
    }
}
