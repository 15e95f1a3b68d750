/*
 * Checks what fingers on the phone do to the page, the remote video or the AR content. Each test
 * gets fresh glasses, sends touches frame by frame around Pad and reads the calls that reached the
 * page or the pose that changed. What is open decides the target: a supporter's video takes over
 * zoom and pan, and manual alignment without hands takes the drags, while a still tap goes on
 * clicking the page.
 */
using TavoGlass.Call;
using TavoGlass.Platform.Xr;
using TavoGlass.Tests.AR;
using TavoGlass.Tests.Call;
using TavoGlass.WebView;
using static TavoGlass.Tests.Companion.PhoneSteps;

namespace TavoGlass.Tests.Companion;

public sealed class TouchpadTests : IDisposable
{
    private readonly TestGlasses _glasses = StartPhone();

    /// <summary>
    /// Evaluated on use, so it holds the zoom calls made up to that moment.
    /// </summary>
    private IEnumerable<float> ZoomLevels => _glasses.Page.CallsOf("page-zoom.js").Select(call => call[0].GetSingle());

    public void Dispose() => _glasses.Dispose();

    /// <summary>
    /// The finger lifts at its start again, so the way out must be remembered: 21 pixels and back
    /// is no click.
    /// </summary>
    [Theory]
    [InlineData(19, 0.25, 1)]
    [InlineData(21, 0.1, 0)]
    [InlineData(0, 0.3, 0)]
    public void Only_a_short_still_touch_clicks_at_the_gaze(float pixels, double seconds, int clicks)
    {
        _glasses.LookAtPage(0.25f, 0.75f);
        _glasses.Touch(TouchPhase.Began, Pad);
        _glasses.Touch(TouchPhase.Moved, Pad + new Vector2(pixels, 0));
        _glasses.Advance(seconds);
        _glasses.Touch(TouchPhase.Ended, Pad);

        Assert.Equal((clicks, clicks), (_glasses.Page.Clicks.Count, _glasses.Vibrator.Pulses.Count));
        Assert.All(_glasses.Page.Clicks, click => Assert.True(Vector2.Distance(new Vector2(0.25f, 0.75f), click.Point) < 0.01f));
    }

    [Fact]
    public void A_drag_scrolls_the_page_with_the_finger_once_it_has_left_its_start()
    {
        _glasses.Drag(Pad, Pad + new Vector2(0, 15), Pad + new Vector2(0, 249), Pad + new Vector2(108, 249));

        // The first 15 pixels do not scroll. The next 234 are a tenth of the height and give 90,
        // then 108 are a tenth of the width and give -160, as the content follows the finger.
        var steps = _glasses.Page.CallsOf("scroll.js").Select(call => (call[2].GetInt32(), call[3].GetInt32()));
        Assert.Equal([(0, 90), (-160, 0)], steps);
    }

    [Fact]
    public void A_slow_pinch_adds_up_to_zoom_steps_and_a_new_pinch_starts_afresh()
    {
        // A move of 3 pixels is not enough alone, but 12 pixels make two steps. The second pinch
        // counts from 400, not from 112, and its net loss of 10 takes one step back.
        _glasses.Spread(100, 103, 106, 109, 112);
        _glasses.Spread(400, 403, 390);

        Assert.Equal([1.25f, 1.5f, 1.25f], ZoomLevels);
    }

    [Fact]
    public void The_finger_that_is_left_of_a_pinch_does_nothing()
    {
        _glasses.Touch(TouchPhase.Began, Pad);
        // The second finger comes and goes before the next frame. Without it, the first would make
        // a short still touch and click.
        _glasses.World.Input.ReportTouch(1, TouchPhase.Began, Vector2.Zero);
        _glasses.World.Input.ReportTouch(1, TouchPhase.Ended, Vector2.Zero);
        _glasses.Step(3);
        _glasses.Touch(TouchPhase.Ended, Pad);

        Assert.Empty(_glasses.Page.Clicks);
    }

    [Fact]
    public void While_a_supporter_is_on_video_the_fingers_zoom_and_pan_that_instead_of_the_page()
    {
        _glasses.InCall().Rtc.StartRemoteVideo(1);
        _glasses.Step(3);
        _glasses.Spread(100, 640);
        var view = _glasses.Shown("RemoteVideo_1").Transform;
        var before = view.Position;
        _glasses.Drag(Pad, Pad + new Vector2(100, 0));

        Assert.Equal(2, RemoteVideoRenderer.Instance!.ZoomLevel, tolerance: 0.001f);
        Assert.True(view.Position.X > before.X);
        Assert.Contains("映像パン", _glasses.TextOf("Pad"));
        Assert.Empty(ZoomLevels);
        Assert.Empty(_glasses.Page.CallsOf("scroll.js"));
    }

    [Fact]
    public void Without_hands_one_finger_moves_the_content_and_two_turn_and_push_it()
    {
        _glasses.Open(ARPage.Manual);
        var start = ARPage.Root.Pose;
        Assert.Contains("1本指ドラッグ", _glasses.TextOf("Pad"));

        // A single move of 100 pixels leaves the content alone; after a first move of 30, the next
        // 100 shift it.
        _glasses.Drag(Pad, Pad + new Vector2(100, 0));
        Assert.Equal(start, ARPage.Root.Pose);
        _glasses.Drag(Pad, Pad + new Vector2(30, 0), Pad + new Vector2(130, 0));
        Assert.True(ARPage.Root.Position.X > start.Position.X + 0.1f);

        _glasses.Spread(100, 208);
        Assert.True(ARPage.Root.Position.Z < start.Position.Z - 0.1f);

        _glasses.Touch(TouchPhase.Began, Pad, Pad + new Vector2(0, 100));
        // The fingers stay 100 apart, so this is no pinch: 270 pixels, a quarter of the width,
        // turn by 45 degrees.
        _glasses.Touch(TouchPhase.Moved, Pad + new Vector2(270, 0), Pad + new Vector2(270, 100));
        _glasses.Touch(TouchPhase.Ended, Pad + new Vector2(270, 0), Pad + new Vector2(270, 100));
        Assert.Equal(45, Rotations.AngleBetween(start.Rotation, ARPage.Root.Rotation), tolerance: 0.1f);
        Assert.Empty(ZoomLevels);
        Assert.Empty(_glasses.Page.Clicks);

        _glasses.Drag(Pad);
        Assert.Single(_glasses.Page.Clicks);
    }

    [Fact]
    public void The_page_hears_of_the_input_mode_once_for_each_alignment_and_when_hands_turn_up()
    {
        _glasses.Open(ARPage.Manual);
        _glasses.Xr.Hands.Show(Handedness.Right, Wearer.OpenGap, Vector3.Zero);
        _glasses.Step(5);
        // Restarting reports the mode again although the hand was there before; the frames in
        // between add no message.
        _glasses.Send("arAlignConfirm");
        _glasses.Send("arAlignRestart");
        _glasses.Step(8);

        Assert.Equal(["tap", "hand", "hand"], _glasses.Page.MessagesOf("arAlignInputMode").Select(message => message.Text("mode")));
    }
}
