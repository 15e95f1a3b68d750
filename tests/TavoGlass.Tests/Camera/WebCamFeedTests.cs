/*
 * Checks the feed that reads an ordinary webcam: its frame rate and size, its restarts and its
 * giving up. Start turns the feed on in the settings before launch. Film delivers camera frames
 * while time passes, whereas Advance lets time pass without any, which is how the tests make the
 * camera stall.
 */
using TavoGlass.Camera;
using TavoGlass.Camera.WebCam;
using TavoGlass.Device;

namespace TavoGlass.Tests.Camera;

public class WebCamFeedTests
{
    /// <summary>
    /// On the Vuzix the frames come from a capture camera at a fixed 1280x720 without rotation. The
    /// other device passes on the webcam's own size and angle.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Vuzix, 1280, 720, 0)]
    [InlineData(DeviceType.XrealAir, 320, 240, 90)]
    public void Frames_come_seven_times_a_second_from_the_capture_camera_or_as_the_camera_has_them(
        DeviceType device, int width, int height, int rotation)
    {
        using var glasses = Start(device);
        var feed = glasses.World.Scenes.FindComponent<WebCamCameraFeedProvider>()!;
        var frames = new List<CameraFrame>();
        feed.OnFrameReady += frames.Add;
        feed.StartFeed();
        var camera = Assert.Single(glasses.Cameras.Opened);
        (camera.Size, camera.Rotation) = (new PixelSize(320, 240), 90);

        glasses.Film(1.1);
        Assert.Equal(Enumerable.Repeat((width, height, rotation), 7), frames.Select(frame => (frame.Width, frame.Height, frame.Rotation)));
        Assert.Equal(device == DeviceType.Vuzix, glasses.Find("WebCamImage") is not null);

        feed.StopFeed();
        glasses.Film(1);
        Assert.Equal((7, 0, false), (frames.Count, glasses.World.Assets.Live<RenderTexture>(), glasses.AnyCameraRuns()));
        Assert.Null(glasses.Find("AgoraCaptureCamera"));
    }

    [Fact]
    public void A_stall_or_a_resume_restarts_the_camera_but_never_twice_in_five_seconds()
    {
        using var glasses = Start(DeviceType.XrealAir);
        var camera = glasses.Cameras.Opened[0];
        // Puts the first start more than five seconds back, so that the limit between restarts
        // cannot hide the one under test.
        glasses.Film(5.5);
        glasses.Advance(1.9);
        Assert.Equal(1, camera.Starts);

        // 1.9 seconds of silence were not enough, but the stall is noticed during these four. The
        // resume right after falls within five seconds of that restart and must not add another.
        glasses.Advance(4);
        glasses.Activity.SetPaused(false);
        Assert.Equal(2, camera.Starts);

        // Two more seconds put the last restart more than five back, so this resume counts.
        glasses.Film(2);
        glasses.Activity.SetPaused(false);
        Assert.Equal(3, camera.Starts);
    }

    [Fact]
    public void A_camera_that_shows_nothing_for_five_seconds_is_given_up()
    {
        using var glasses = Start(DeviceType.Vuzix);

        glasses.Advance(5.1);

        Assert.Equal(["[WebCamCameraFeedProvider] Camera failed to start"], glasses.Log.Errors);
        Assert.False(glasses.AnyCameraRuns());
    }

    private static TestGlasses Start(DeviceType device) =>
        TestGlasses.Start(device, glasses => glasses.Settings = glasses.Settings with { WebCamFeed = true });
}
