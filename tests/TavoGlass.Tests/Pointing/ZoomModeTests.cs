/*
 * Checks the zoom mode, in which posted messages change the zoom and the gyroscope pans the
 * picture. Without a supporter's video the target is the page, and the tests read the transforms
 * sent to its zoom script; with one it is the video's container. Messages count only between the
 * start and the end of the mode, and the end puts back whatever was zoomed.
 */
using TavoGlass.Call;
using TavoGlass.Device;
using TavoGlass.Tests.Call;

namespace TavoGlass.Tests.Pointing;

public class ZoomModeTests
{
    [Fact]
    public void The_zoom_keeps_to_its_limits_and_to_its_mode()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        glasses.Post("zoomIn", "zoomPanFreeze", "zoomModeEnd");
        Assert.Empty(glasses.Page.Scripts);

        glasses.Post(["zoomModeStart", "zoomOut", .. Enumerable.Repeat("zoomIn", 400), "zoomModeStart"]);
        // Starting sends no transform, so the first is that of zoomOut, held at 1. Steps of 0.25
        // would pass 100 after 396 zoomIns, and the rest are capped. The second start must not
        // reset the zoom.
        Assert.Equal((1, 100), (Transforms(glasses)[0].Z, Transforms(glasses)[^1].Z));
        Assert.Equal("🔍 ズーム 10000% (頭でパン/タップで固定)", glasses.TextOf("ZoomIndicator"));
        Assert.True(glasses.Shows("ZoomBackground") && glasses.Gyroscope.Enabled);

        glasses.Post("zoomModeEnd");
        Assert.Equal(new Vector3(0, 0, 1), Transforms(glasses)[^1]);
        Assert.False(glasses.Shows("ZoomBackground") || glasses.Shows("ZoomIndicator") || glasses.Gyroscope.Enabled);
    }

    [Theory]
    [InlineData(DeviceType.Vuzix, -1)]
    [InlineData(DeviceType.RealWear, 1)]
    public void The_head_pans_the_page_unless_it_only_trembles_or_the_pan_is_frozen(DeviceType device, int direction)
    {
        using var glasses = TestGlasses.Start(device);
        Vector3 After(float right, float up)
        {
            // Gives the mode a frame at the old heading before the head turns, so that a pan just
            // started or resumed can take that heading as its zero.
            glasses.Step();
            glasses.Gyroscope.Look(right, up);
            glasses.Advance(1);
            return Transforms(glasses)[^1];
        }

        // The head is already turned by 40 when the mode starts, so 40.1 is a tremble of 0.1 and
        // sends nothing beyond the transform of zoomIn.
        glasses.Gyroscope.Look(40);
        glasses.Post("zoomModeStart", "zoomIn");
        After(40.1f, 0);
        Assert.Single(Transforms(glasses));

        var panned = After(46, 6);
        Assert.Equal(direction * 208, panned.X, 5.0);
        Assert.Equal(78, panned.Y, 2.0);

        glasses.Post("zoomPanFreeze");
        Assert.Equal(panned, After(90, 0));

        glasses.Post("zoomPanResume");
        // Resuming starts again from the present heading: 90 to 93 is a turn of 3, half of the
        // earlier 6, hence about half of 208. The pan from before the freeze is not added.
        Assert.Equal(direction * 105, After(93, 0).X, 5.0);
    }

    [Fact]
    public void The_supporters_video_is_zoomed_in_place_of_the_page()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix).InCall();
        glasses.Rtc.StartRemoteVideo();
        glasses.Post("zoomModeStart", "zoomIn", "zoomIn");
        glasses.Step();
        glasses.Gyroscope.Look(6, 6);
        glasses.Advance(1);

        var video = glasses.Shown("ZoomContainer").Rect;
        Assert.Equal(1.5f, video.LocalScale.X);
        Assert.True(video.AnchoredPosition is { X: < 0, Y: < 0 }, "Looking right and up moves it left and down");
        Assert.False(glasses.Shows("ZoomBackground"));

        glasses.Post("zoomModeEnd");
        Assert.Equal((1, Vector2.Zero), (RemoteVideoRenderer.Instance!.ZoomLevel, video.AnchoredPosition));
        Assert.Empty(Transforms(glasses));
    }

    [Fact]
    public void A_page_that_was_zoomed_before_the_video_began_is_put_back_too()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix).InCall();
        glasses.Post("zoomModeStart", "zoomIn");
        glasses.Rtc.StartRemoteVideo();
        glasses.Post("zoomModeEnd");

        // The video has become the target by the time the mode ends, but the page still has to get
        // its 1 back.
        Assert.Equal([1.25f, 1], Transforms(glasses).Select(transform => transform.Z));
    }

    /// <summary>The shift in x and y, and the zoom in z.</summary>
    private static Vector3[] Transforms(TestGlasses glasses) =>
        [.. glasses.Page.CallsOf("zoom-page.js").Select(js => new Vector3(js[1].GetSingle(), js[2].GetSingle(), js[0].GetSingle()))];
}
