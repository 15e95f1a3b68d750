/*
 * Checks how the gap between the fingers and the travel of the wrist become taps, drags or
 * nothing, and which hand is listened to. The tests feed hand poses frame by frame to simulated
 * glasses and count the clicks or scroll calls that reach the page. A pinch counts only after the
 * same hand was seen open, so the tests open the hand first unless that rule is what they test.
 */
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.UI.SoftKeyboard;
using static TavoGlass.Testing.Wearer;

namespace TavoGlass.Tests.Pointing;

public class PinchTests
{
    /// <summary>
    /// Stands for a frame without the hand; no real gap is negative.
    /// </summary>
    private const float Lost = -1;

    /// <summary>
    /// The cases pin both edges: 0.03 closes and 0.031 does not, 0.051 opens and 0.05 does not.
    /// Losing the hand while open forgets that it was open, but losing it during a pinch ends the
    /// pinch as a tap.
    /// </summary>
    [Theory]
    [InlineData(1, 0.08f, 0.03f, 0.051f)]
    [InlineData(0, 0.08f, 0.031f, 0.08f)]
    [InlineData(0, 0.08f, 0.03f, 0.05f, 0.05f)]
    [InlineData(0, 0.01f, 0.05f, 0.01f, 0.08f)] // Never seen open.
    [InlineData(0, 0.08f, Lost, 0.01f, 0.08f)]
    [InlineData(1, 0.08f, 0.01f, Lost)]
    [InlineData(1, 0.08f, 0.01f, 0.08f, 0.01f, 0.08f)] // The second falls into the cooldown.
    public void Finger_gaps_frame_by_frame_make_taps(int taps, params float[] gaps)
    {
        using var glasses = TestGlasses.Start().TapPhone();
        foreach (var gap in gaps)
        {
            if (gap == Lost)
            {
                glasses.Xr.Hands.Hide(Handedness.Right);
                glasses.Step();
            }
            else
            {
                glasses.MoveHand(gap);
            }
        }

        Assert.Equal(taps, glasses.Page.Clicks.Count);
    }

    [Theory]
    [InlineData(0.02f, 0, true)]
    [InlineData(0, 0.04f, true)]
    [InlineData(0.04f, 0, false)]
    public void A_pinch_that_travels_across_the_view_is_no_tap(float x, float z, bool taps)
    {
        using var glasses = Pinching();
        glasses.MoveHand(PinchedGap, new Vector3(x, 0, z));
        // The gaze moves while the pinch is held, so a click at 0.1 shows that the tap lands where
        // the wearer looks on release.
        glasses.LookAtPage(0.1f, 0.5f);
        glasses.MoveHand(OpenGap, new Vector3(x, 0, z));

        Assert.Equal(taps ? [0.1f] : [], glasses.Page.Clicks.Select(click => MathF.Round(click.Point.X, 3)));
    }

    [Fact]
    public void A_drag_scrolls_where_it_began_gently_at_first_and_not_for_tremor()
    {
        using var glasses = Pinching();
        glasses.LookAtPage(0.9f, 0.9f);
        foreach (var wrist in new Vector3[] { new(0, 0.02f, 0), new(0, 0.04f, 0), new(0, 0.044f, 0), new(0.01f, 0.064f, 0) })
        {
            glasses.MoveHand(PinchedGap, wrist);
        }

        // A shift as small as this one must add no call to the two below.
        WebViewPointerBridge.Instance!.ScrollViaJS(Vector2.Zero, new Vector2(0.0007f, 0.001f));

        // The point stays where the pinch began, although the gaze has moved on. Both calls come
        // from 0.02 upwards, but the first is damped to about three tenths, 13 against 43. The
        // 0.004 between them neither scrolls nor is carried over.
        Assert.Equal(["[640,360,0,13]", "[640,360,-38,43]"], glasses.Page.CallsOf("scroll.js").Select(call => call.GetRawText()));
    }

    [Fact]
    public void A_wrist_that_shows_late_does_not_turn_a_tap_into_a_drag()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.MoveHand(OpenGap);
        glasses.Xr.Hands.Show(Handedness.Right, PinchedGap);
        // The pinch starts with no wrist to measure from. The first wrist seen has to become the
        // starting point, or its place at (1, 1, 1) would look like a long drag.
        glasses.Xr.Hands[Handedness.Right].Remove(HandJoint.Wrist);
        glasses.Step();
        glasses.MoveHand(PinchedGap, Vector3.One);
        glasses.MoveHand(OpenGap, Vector3.One);

        Assert.Single(glasses.Page.Clicks);
    }

    [Fact]
    public void The_other_hand_takes_over_once_seen_open_and_is_remembered()
    {
        using var folder = new TemporaryFolder();
        using (var glasses = new TestGlasses(folder: folder.Path).Launch().TapPhone())
        {
            glasses.MoveHand(OpenGap);
            WebViewPointerBridge.Instance!.ToggleTrackingHand();
            // The left hand's first pinch must not count, since only the right hand has been seen
            // open. The second one makes the single click.
            foreach (var gap in new[] { PinchedGap, OpenGap, PinchedGap, OpenGap })
            {
                glasses.Xr.Hands.Show(Handedness.Left, gap);
                glasses.Advance(0.3);
            }

            glasses.Pinch();
            Assert.Single(glasses.Page.Clicks);
        }

        using var restarted = new TestGlasses(folder: folder.Path).Launch();
        Assert.False(WebViewPointerBridge.Instance!.UseRightHand);
    }

    [Fact]
    public void A_subsystem_that_comes_late_and_stopped_is_started()
    {
        using var glasses = TestGlasses.Start(arrange: it => it.Xr.HandSubsystems = []).TapPhone();
        glasses.Advance(3);
        Assert.True(glasses.Log.Has("DIAG: no subsystem yet, total registered count=0"));

        (glasses.Xr.Hands.IsRunning, glasses.Xr.HandSubsystems) = (false, [glasses.Xr.Hands]);
        glasses.Pinch();

        Assert.Single(glasses.Page.Clicks);
    }

    [Fact]
    public void Beside_the_page_only_a_hand_tap_closes_the_keyboard()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.LookAtPage(-0.5f, 0.5f);

        WebViewPointerBridge.Instance!.SimulatePinchTap();
        Assert.True(NativeKeyboardBridge.Instance!.IsKeyboardActive);
        // Simulated and real taps part here: off the page, only the real one closes the keyboard.
        glasses.Pinch();
        Assert.False(NativeKeyboardBridge.Instance.IsKeyboardActive);
    }

    /// <summary>
    /// Returns with the pinch still held, so that the caller decides how it goes on; the caller
    /// also disposes the glasses.
    /// </summary>
    private static TestGlasses Pinching()
    {
        var glasses = TestGlasses.Start().TapPhone();
        glasses.MoveHand(OpenGap);
        glasses.MoveHand(PinchedGap);
        return glasses;
    }
}
