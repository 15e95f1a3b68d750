/*
 * Tests how RemoteVideoRenderer shows, fits, zooms and pans the videos of remote users. Engine
 * events and fake textures supply the videos, and results are read from the named UI objects: one
 * RemoteVideo view per user id, inside a ZoomContainer that carries the scale and the pan. The
 * panel measures 1280 by 720, and the expected numbers follow from that.
 */
using TavoGlass.Call;
using TavoGlass.Core;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Tests.Call;

public sealed class RemoteVideoTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own open call and Dispose ends it.
    /// </summary>
    private readonly TestGlasses _glasses = TestGlasses.Start().InCall();

    private RemoteVideoRenderer Video => _glasses.World.Scenes.FindComponent<RemoteVideoRenderer>()!;

    public void Dispose() => _glasses.Dispose();

    /// <summary>
    /// The smaller ratio to 1280 by 720 wins: 640 by 480 grows by min(2, 1.5) to 960 by 720, and
    /// 1920 by 800 shrinks by min(0.667, 0.9) to 1280 by 533.
    /// </summary>
    [Theory]
    [InlineData(640, 480, 960, 720)]
    [InlineData(1920, 800, 1280, 533)]
    public void A_video_is_letterboxed_by_its_texture_or_by_the_size_event(int width, int height, int fitWidth, int fitHeight)
    {
        using var picture = new PixelTexture(width, height);
        _glasses.Rtc.StartRemoteVideo(1);
        _glasses.Rtc.StartRemoteVideo(2);
        // User 1 gets a texture and user 2 only a size event, so both sources of the size are
        // tested. The 0 by 0 event that follows must not spoil the known size.
        _glasses.Rtc.RemoteVideo[1] = picture;
        _glasses.Rtc.Engine.Events.OnVideoSizeChanged(2, width, height, 0);
        _glasses.Rtc.Engine.Events.OnVideoSizeChanged(2, 0, 0, 0);
        _glasses.Step(3);

        Assert.Same(picture, RectOf("RemoteVideo_1").Owner.Get<RawImage>()!.Texture);
        Assert.Equal(new Vector2(fitWidth, fitHeight), Vector2.Round(RectOf("RemoteVideo_1").Bounds.Size));
        Assert.Equal(new Vector2(fitWidth, fitHeight), Vector2.Round(RectOf("RemoteVideo_2").Bounds.Size));
        // Three frames but one fit per view: the layout is redone only when the size changes.
        Assert.Equal(2, _glasses.Log.Count("FitToParent"));
    }

    [Fact]
    public void The_panel_shows_until_the_last_video_stops_and_a_returning_video_gets_its_view_back()
    {
        var events = _glasses.Rtc.Engine.Events;
        Assert.False(Video.IsVideoActive);
        _glasses.Rtc.StartRemoteVideo(1);
        _glasses.Rtc.StartRemoteVideo(2);
        var first = RectOf("RemoteVideo_1");
        Video.ZoomIn();

        events.OnRemoteVideoStateChanged(1, RemoteVideoState.Stopped, RemoteVideoReason.RemoteMuted);
        // A frozen video still counts as active, so the panel and its zoom stay until user 2 goes
        // offline.
        events.OnRemoteVideoStateChanged(2, RemoteVideoState.Frozen, RemoteVideoReason.Internal);
        Assert.Equal((true, 1.25f), (Video.IsVideoActive, Video.ZoomLevel));

        events.OnUserOffline(2, UserOfflineReason.Quit);
        Assert.Equal((false, 1f), (Video.IsVideoActive, Video.ZoomLevel));

        events.OnRemoteVideoStateChanged(1, RemoteVideoState.Decoding, RemoteVideoReason.RemoteUnmuted);
        Assert.Same(first, RectOf("RemoteVideo_1"));
    }

    [Fact]
    public void Zoom_and_pan_keep_to_their_limits()
    {
        _glasses.Rtc.StartRemoteVideo();
        var container = RectOf("ZoomContainer");
        // At zoom 1 the video just fills the panel, so there is no room to pan.
        Video.PanByDelta(1, 1);
        Assert.Equal(Vector2.Zero, container.AnchoredPosition);

        // Zoom goes from 1 to 3, which allows a pan of (3 - 1) * 640 = 1280 sideways and (3 - 1) *
        // 360 = 720 up or down. A pan delta is a share of that full travel, 2560 by 1440, so 0.125
        // moves 320.
        Video.ZoomByDelta(1);
        Video.PanByDelta(0.125f, -0.25f);
        Assert.Equal((new Vector3(3), new Vector2(320, -360)), (container.LocalScale, container.AnchoredPosition));
        Video.PanByDelta(1, 1);
        Assert.Equal(new Vector2(1280, 720), container.AnchoredPosition);
        // The fraction is of the one-sided limit: -1.5 * 1280 = -1920, which goes past it. ZoomOut
        // to 2.75 then pulls x back to the new limit, 1.75 * 640 = 1120, while y is within its own
        // and stays.
        Video.SetPanFraction(-1.5f, 0.5f);
        Assert.Equal(new Vector2(-1920, 360), container.AnchoredPosition);
        Video.ZoomOut();
        Assert.Equal(new Vector2(-1120, 360), container.AnchoredPosition);

        Video.ZoomByDelta(500);
        Assert.Equal(100, Video.ZoomLevel);
        // Zoom stops at 1, where the pan limit is zero, so the container returns to the centre.
        Video.ZoomByDelta(-500);
        Assert.Equal((Vector3.One, Vector2.Zero), (container.LocalScale, container.AnchoredPosition));
    }

    [Fact]
    public void Zooming_holds_the_point_that_was_looked_at_when_it_began()
    {
        _glasses.Rtc.StartRemoteVideo();
        var (panel, view, spot) = (RectOf("WebViewCanvas"), RectOf("RemoteVideo_7"), new Vector3(-320, 180, 0));
        // The panel would otherwise follow the head and move away from the spot being looked at.
        panel.Owner.Get<HeadFollower>()?.Enabled = false;
        _glasses.Xr.LookAt(panel.TransformPoint(spot));
        _glasses.Step(2);
        // Remembers which point of the video lies under the spot before zooming.
        var inVideo = view.InverseTransformPoint(panel.TransformPoint(spot));

        Video.ZoomIn();
        // The gaze moves to the centre between two zooms. The second must still hold the first
        // spot, or the picture would drift as the eyes wander.
        _glasses.Xr.LookAt(panel.Position);
        _glasses.Step(2);
        Video.ZoomByDelta(2);

        Assert.Equal(0, Vector2.Distance(spot.XY(), panel.InverseTransformPoint(view.TransformPoint(inVideo)).XY()), 1f);
    }

    private UiRect RectOf(string name) => _glasses.World.Scenes.Find(name)!.Rect;
}
