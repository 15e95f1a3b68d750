/*
 * Checks how the phone shows what the glasses see, and how it gives back the camera, the
 * orientation and the system bars. Each test starts a phone, taps through its buttons and reads
 * the View image. DeliverPicture plays the part of the camera and returns the composite that View
 * should then show. No camera frame comes unless a test delivers it, so the order of taps, time
 * and delivery decides the outcome.
 */
using TavoGlass.Camera;
using TavoGlass.Companion;
using TavoGlass.Platform.Android;
using TavoGlass.Tests.Call;
using static TavoGlass.Tests.Companion.PhoneSteps;

namespace TavoGlass.Tests.Companion;

public class ProjectionTests
{
    /// <summary>
    /// Searched for on each read, hidden parts included, so it can be asked for while the image is
    /// off.
    /// </summary>
    private static RawImage View => Part("View").Get<RawImage>()!;

    [Fact]
    public void The_phone_turns_and_hides_its_bars_for_the_composite_and_gives_everything_back_afterwards()
    {
        using var glasses = StartPhone();
        var (screen, window) = (glasses.World.Screen, glasses.Activity.Window);
        glasses.Tap(Project);
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.Orientation);
        Assert.False(View.Enabled);

        var composite = DeliverPicture(glasses);
        Assert.Equal((composite, Rect.UnitFlipped, true), (View.Texture, View.UvRect, View.Enabled));
        // The phone is first forced into one landscape position; only when a picture is there may
        // it rotate by itself, and then only within landscape.
        Assert.Equal((ScreenOrientation.AutoRotation, ScreenOrientation.Landscape), (screen.Orientation, screen.AutoRotations));
        // Bars leaves out KeepScreenOn, which start-up sets on the same window and which the
        // projection does not own.
        Assert.Equal((0x500u, 0x1006), Bars());

        glasses.Tap("Close");
        glasses.Step();
        Assert.Equal((Screen_.Controls, ScreenOrientation.Portrait, (0x800u, 0x100)), (Showing, screen.Orientation, Bars()));
        Assert.True(composite.IsDisposed && !glasses.Xr.Camera.IsRunning);

        (uint, int) Bars() => ((uint)(window.Flags & ~WindowFlags.KeepScreenOn), (int)window.Visibility);
    }

    [Fact]
    public void A_loader_stop_ends_the_projection_even_while_the_phone_is_still_turning()
    {
        using var glasses = StartPhone();
        glasses.Tap(Project);
        glasses.Xr.DeinitializeLoader();
        glasses.Advance(1);

        Assert.Equal((Screen_.Connection, ScreenOrientation.Portrait), (Showing, glasses.World.Screen.Orientation));
        Assert.Null(ArCompositeCameraFeedProvider.Active);
    }

    [Fact]
    public void A_call_takes_the_camera_at_once_and_lends_its_picture_until_it_ends()
    {
        using var glasses = StartPhone();
        glasses.Tap(Project);
        var own = DeliverPicture(glasses);
        glasses.Page.Post(new { action = "callOpen", userId = "abc" });
        // The test runs no frame after the post, so the camera has to be released while the
        // message is handled.
        Assert.True(own.IsDisposed);

        glasses.Step(3);
        Assert.Same(DeliverPicture(glasses), View.Texture);
        // Still one start, because View borrows the call's composite; only after callEnd does the
        // projection start a feed again.
        Assert.Equal(1, glasses.Log.Count("[GlassProjection] feed started"));

        glasses.Post("callEnd");
        Assert.Same(DeliverPicture(glasses), View.Texture);
        Assert.Equal(2, glasses.Log.Count("[GlassProjection] feed started"));
    }

    [Fact]
    public void The_glasses_only_view_is_drawn_through_the_eye_twenty_times_a_second_at_most_and_the_choice_is_kept()
    {
        using var glasses = StartPhone();
        glasses.Xr.EyeProjection = Projection.Perspective(21, 1.7f, 0.1f, 50);
        glasses.Tap(Project, "Camera");
        glasses.Advance(1);
        var camera = glasses.Graphics.Rendered[0];
        Assert.InRange(glasses.Graphics.Rendered.Count, 15, 21);
        // The rendered texture is shown with the plain rectangle, where the camera composite needs
        // the flipped one.
        Assert.Equal((camera.Target, Rect.Unit, glasses.Xr.EyeProjection), (View.Texture, View.UvRect, camera.CustomProjection));
        Assert.False(glasses.Xr.Camera.IsRunning);

        glasses.Xr.EyeProjection = null;
        glasses.Tap("Close", Project);
        glasses.Advance(0.5);
        Assert.True(camera.Target!.IsDisposed);
        Assert.Equal("カメラ\nなし", Part("Camera").GetInChildren<Label>()!.Text);
        Assert.Equal(1, glasses.Log.Count("頭のカメラの画角"));
    }

    /// <summary>
    /// With the shader present no frame is delivered, and the wait has to pass six seconds, hence
    /// 6.2. Without the composite shader the work cannot begin, so 0.1 seconds is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 6.2, "6秒たっても")]
    [InlineData(true, 0.1, "合成を始められない")]
    public void A_camera_without_a_picture_gives_way_to_the_glasses_only_view_until_tried_again(bool noShader, double seconds, string why)
    {
        using var glasses = StartPhone();
        glasses.Graphics.MissingShaders.Add(noShader ? CameraShaders.Composite : "");
        glasses.Tap(Project);
        glasses.Advance(seconds);
        Assert.Same(glasses.Graphics.Rendered[0].Target, View.Texture);
        Assert.Equal((1, false), (glasses.Log.Count(why), glasses.Xr.Camera.IsRunning));

        glasses.Graphics.MissingShaders.Clear();
        glasses.Tap("Camera");
        Assert.Same(DeliverPicture(glasses), View.Texture);
    }

    /// <summary>
    /// At 2340 x 1080 a 16:9 picture is 1920 wide and leaves 210 pixels on each side. The middle of
    /// that band is 105 pixels from the edge, which matches 35 units of three pixels. At 1920 there
    /// is no band left, and the button goes to -36.
    /// </summary>
    [Theory]
    [InlineData(2340, -35)]
    [InlineData(1920, -36)]
    public void The_buttons_stand_in_the_band_beside_the_picture_and_glasses_without_a_camera_have_only_one(int width, float x)
    {
        using var glasses = StartPhone(CallSteps.WithoutCamera);
        glasses.Tap(Project);
        glasses.World.Screen.Resize(new PixelSize(width, 1080));
        glasses.Step(2);

        Assert.Equal(x, Part("Close").Rect.AnchoredPosition.X, tolerance: 0.01f);
        Assert.Equal(16f / 9, View.Rect.Bounds.Width / View.Rect.Bounds.Height, tolerance: 0.001f);
        Assert.True(View.Enabled && !Part("Camera").ActiveSelf);
    }

    /// <summary>
    /// Needs an active feed by the time the frame has been delivered; the two steps after it let
    /// the picture reach View.
    /// </summary>
    private static RenderTexture DeliverPicture(TestGlasses glasses)
    {
        glasses.Advance(0.4);
        glasses.Xr.Camera.DeliverFrame();
        glasses.Step(2);
        return ArCompositeCameraFeedProvider.Active!.CompositeTexture!;
    }
}
