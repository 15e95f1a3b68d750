/*
 * Follows a call from the page's callOpen to callEnd and checks the join, the answers to the page,
 * the page's layout and what remains afterwards. Opening is spread over several frames, so tests
 * step the glasses before they look at results, and some end the call between those frames on
 * purpose. CallSessionController and SessionEnergyManager both hold a call-active flag, and these
 * must agree with the page's view of the call. Layout tests cover a room display, where the page
 * is clipped, and a flat one, where its panel is resized and hidden.
 */
using TavoGlass.Call;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Call;

public class CallSessionTests
{
    /// <summary>
    /// The uid is above int.MaxValue (2,147,483,647), so it survives only if it is read as an
    /// unsigned 32-bit number.
    /// </summary>
    private static readonly object Credentials = new { appId = "project", channel = "room", uid = 4_000_000_000u, token = "s3cret" };

    [Fact]
    public void A_call_joins_with_the_pages_credentials_once_and_leaves_at_its_end()
    {
        using var glasses = TestGlasses.Start();
        // Ending without a call must give no answer, and the second callOpen below must not join
        // again. The exact lists of joins and actions prove both.
        glasses.Post("callEnd");
        glasses.Page.Post(new { action = "callOpen", userId = "abc", agora = Credentials });
        glasses.Post("callOpen");
        glasses.Step(3);

        Assert.Equal([new RtcJoin("project", "s3cret", "room", 4_000_000_000u)], glasses.Rtc.Joins);
        Assert.Equal(["callReady", "callStatus", "callStatus"], glasses.Page.Actions);
        Assert.Equal(["micMuted=false", "cameraMuted=false"], glasses.Statuses());
        Assert.True(glasses.Rtc.Engine is { SendsAudio: true, SendsVideo: true, UsesLoudspeaker: true });
        Assert.True(SessionEnergyManager.Instance!.IsCallActive);
        // The token is a credential and must not be written to the log.
        Assert.False(glasses.Log.Has("s3cret"));

        glasses.Post("callEnd");
        glasses.Step(2);

        Assert.Equal("callEnded", glasses.Page.Actions[^1]);
        Assert.True(glasses.Rtc.Engine is { HasLeft: true, IsReleased: true });
        Assert.False(SessionEnergyManager.Instance.IsCallActive);
    }

    /// <summary>
    /// Letters become their two-digit place in the alphabet, whatever their case, and other
    /// characters stay: "Ab9" gives 01, 02, 9. The result is cut at ten characters, so
    /// "zyxwvutsrqpo" stops after 26 25 24 23 22. A null or empty id gives ten zeros.
    /// </summary>
    [Theory]
    [InlineData(null, "0000000000")]
    [InlineData("", "0000000000")]
    [InlineData("Ab9", "01029")]
    [InlineData("u-1", "21-1")]
    [InlineData("zyxwvutsrqpo", "2625242322")]
    public void Without_credentials_the_channel_is_made_from_the_user_id(string? userId, string channel)
    {
        using var glasses = TestGlasses.Start();
        glasses.Page.Post(new { action = "callOpen", userId });
        glasses.Step();

        var join = Assert.Single(glasses.Rtc.Joins);
        // The uid is not predictable, so the expected join borrows it and the range check below
        // covers it separately.
        Assert.Equal(new RtcJoin(glasses.Settings.RtcAppId, "", channel, join.Uid), join);
        Assert.InRange(join.Uid, 100_000_000u, 999_999_998u);
    }

    /// <summary>
    /// A zero uid, an empty token or missing fields are enough to refuse the join. No engine is
    /// created, yet the call stays open: the microphone switch still answers, and callEnd still
    /// brings callEnded.
    /// </summary>
    [Theory]
    [InlineData("""{"appId":"a","channel":"c","uid":0,"token":"t"}""")]
    [InlineData("""{"appId":"a","channel":"c","uid":1,"token":""}""")]
    [InlineData("{}")]
    public void Incomplete_credentials_fail_the_join_and_leave_the_call_for_the_page_to_end(string agora)
    {
        using var glasses = TestGlasses.Start();
        glasses.Page.Post($$"""{"action":"callOpen","agora":{{agora}} }""");
        glasses.Step(3);
        glasses.Post("callMicToggle", "callEnd");
        glasses.Step(2);

        Assert.Equal(["callStatus", "callStatus", "callEnded"], glasses.Page.Actions);
        Assert.Equal(["joinFailed=invalid_params", "micMuted=false"], glasses.Statuses());
        Assert.Empty(glasses.Rtc.Engines);
    }

    /// <summary>
    /// The first two messages fail while being read: a negative number for an unsigned uid, and
    /// text for a numeric scale. The third has a number where a pointer object belongs, and no call
    /// is open to receive it. The last is a known action that is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"action":"callOpen","agora":{"uid":-1}}""", "[CallMessageBridge] Error: ")]
    [InlineData("""{"action":"callLocalScale","scale":"big"}""", "[CallMessageBridge] Error: ")]
    [InlineData("""{"action":"callRemotePointer","pointer":3}""", "pointer=False, subscribers=0")]
    [InlineData("""{"action":"callFreeze"}""", "Glass: callFreeze ignored")]
    public void A_message_that_cannot_be_served_is_logged_and_not_answered(string message, string logged)
    {
        using var glasses = TestGlasses.Start();
        glasses.Page.Post(message);
        glasses.Step(3);

        Assert.True(glasses.Log.Has(logged));
        Assert.Empty(glasses.Page.Actions);
        Assert.False(CallSessionController.Instance!.IsCallActive);
    }

    /// <summary>
    /// The end comes either in the same frame as the opening or one frame into the set-up. With
    /// reopen, a second call starts at once, and one single set of opening answers may follow
    /// callEnded.
    /// </summary>
    [Theory]
    [InlineData(0, false, "callEnded")]
    [InlineData(1, false, "callEnded")]
    [InlineData(0, true, "callEnded callReady callStatus callStatus")]
    [InlineData(1, true, "callEnded callReady callStatus callStatus")]
    public void A_call_ended_during_its_set_up_builds_and_sends_nothing_more(int framesBeforeEnd, bool reopen, string actions)
    {
        using var glasses = TestGlasses.Start();
        glasses.Post("callOpen");
        glasses.Step(framesBeforeEnd);
        glasses.Post("callEnd");
        if (reopen)
        {
            glasses.Page.Post(new { action = "callOpen", agora = Credentials });
        }

        // A second is far longer than the set-up takes, so any leftover step of the abandoned call
        // would have shown itself by now.
        glasses.Advance(seconds: 1);

        Assert.Equal(actions.Split(' '), glasses.Page.Actions);
        // The abandoned call may have created an engine, as long as it was released. Only the
        // reopened call's engine, joined to "room", may still run.
        var running = glasses.Rtc.Engines.Where(engine => !engine.IsReleased);
        Assert.Equal(reopen ? ["room"] : [], running.Select(engine => engine.Join!.Channel));
        Assert.Equal(reopen, glasses.World.Scenes.GetLoaded("CallScene")?.Find("CallManager") is not null);
        Assert.Equal(reopen, glasses.World.Scenes.GetLoaded("CallScene") is not null);
    }

    [Fact]
    public void A_scene_that_cannot_load_gives_the_page_its_room_back()
    {
        // With the scene unregistered, loading fails after the call has begun to open. The page's
        // mask and both call-active flags must then be undone.
        using var glasses = TestGlasses.Start(arrange: g => g.World.Scenes.Unregister("CallScene"));
        glasses.Post("callOpen");
        glasses.Step(3);

        Assert.Contains("[CallSessionController] Failed to load: CallScene", glasses.Log.Errors);
        Assert.Empty(glasses.Page.Actions);
        Assert.Null(PanelOf(glasses).Owner.Get<RectMask>());
        Assert.False(CallSessionController.Instance!.IsCallActive || SessionEnergyManager.Instance!.IsCallActive);
    }

    [Fact]
    public void In_the_room_only_the_bottom_fifth_of_the_page_shows_during_a_call()
    {
        using var glasses = TestGlasses.Start().InCall();
        var page = PanelOf(glasses).Display.Get<RawImage>()!;
        var canvas = page.Owner.GetInParents<Canvas>()!;
        // The canvas is 1280 by 720 around its centre, so the bottom fifth starts at y = -360 and
        // is 720 / 5 = 144 high. Rounding removes floating-point noise.
        Assert.Equal(new Rect(-640, -360, 1280, 144).ToString(), Rounded(page.ClipIn(canvas)!.Value).ToString());

        glasses.Post("callEnd");
        Assert.Null(page.ClipIn(canvas));

        static Rect Rounded(Rect rect) => new(Vector2.Round(rect.Min), Vector2.Round(rect.Size));
    }

    [Fact]
    public void On_a_flat_display_the_page_is_squeezed_then_hidden_by_video_and_comes_back_whole()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix, CallSteps.WithoutCamera);
        var panel = PanelOf(glasses);
        var canvas = panel.Owner.GetInParents<Canvas>()!;
        // Uneven offsets make sure that the panel's own layout is restored at the end, not a
        // default one.
        panel.Rect.SetOffsets(new Vector2(10, 20), new Vector2(-30, -40));
        var before = panel.Rect.Bounds;

        glasses.InCall();
        Assert.Equal(new PixelSize(1280, 166), glasses.Page.Size);

        // Moves the canvas out of overlay mode, so the assertion below can pass only if the start
        // of video sets it again.
        canvas.Mode = CanvasMode.WorldSpace;
        glasses.Rtc.StartRemoteVideo();
        glasses.Step();
        Assert.Equal((CanvasMode.ScreenOverlay, 10), (canvas.Mode, canvas.SortingOrder));
        Assert.False(panel.Owner.ActiveSelf);

        glasses.Post("callEnd");
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal(before, panel.Rect.Bounds);
    }

    [Fact]
    public void Fifty_calls_leave_no_object_or_asset_behind()
    {
        using var glasses = TestGlasses.Start();
        // One call runs before the first count, so objects that are created once and then kept are
        // in both counts.
        HoldCall();
        var before = Census();

        for (var i = 0; i < 50; i++)
        {
            HoldCall();
        }

        Assert.Equal(before, Census());
        Assert.All(glasses.Rtc.Engines, engine => Assert.True(engine.IsReleased));

        (int, int) Census() => (glasses.World.Scenes.Objects(includeInactive: true).Count(), glasses.World.Assets.Live<Asset>());

        void HoldCall()
        {
            glasses.InCall().Rtc.StartRemoteVideo();
            // Places a circle, so that annotations and their assets are part of what the end of
            // the call must free.
            glasses.Page.Post(new { action = "callRemotePointer", pointer = new { action = "down" } });
            glasses.Post("callEnd");
            // Give the teardown its frames before anything is counted.
            glasses.Step(2);
        }
    }

    private static WebViewPanel PanelOf(TestGlasses glasses) => glasses.World.Scenes.FindComponent<WebViewPanel>()!;
}
