/*
 * Checks where the web panel hangs in space and when it follows the head: before the first tap, on
 * request, in the follow input mode and while the free palm is held up. The tests turn a simulated
 * head or pose a simulated hand, let time pass and read the panel's transform and the follower's
 * state. Both come from the static button handler, so the glasses must be running first. ShowPalm
 * builds the hand pose that the palm tests share.
 */
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.Pointing.Hands;

namespace TavoGlass.Tests.Pointing;

public class PanelPlacementTests
{
    private static Transform Panel => GlassButtonHandler.Instance!.webViewCanvas!;

    private static HeadFollower Follower => GlassButtonHandler.Instance!.headFollower!;

    [Fact]
    public void The_panel_follows_under_its_guide_until_the_first_tap_and_then_moves_only_on_request()
    {
        using var glasses = TestGlasses.Start();
        Assert.NotNull(Panel.Owner.FindChild("TapGuide/Text"));
        glasses.LookAt(Vectors.Right);
        glasses.Advance(0.3);
        // The panel trails the head: after 0.3 seconds it is on its way to 0.7 but has not
        // arrived.
        Assert.InRange(Panel.Position.X, 0.1f, 0.6f);

        glasses.TapPhone();
        glasses.LookAt(-Vectors.Right);
        glasses.TapPhone().Advance(1);
        Assert.Null(Panel.Owner.FindChild("TapGuide"));
        // The first tap put the panel 0.7 metres along the view of that moment; neither the head's
        // turn nor the second tap may move it.
        Assert.Equal(0.7f, Panel.Position.X, 1e-4f);

        GlassButtonHandler.Instance!.RepositionWebView();
        Assert.Equal(-0.7f, Panel.Position.X, 1e-4f);
        Assert.Equal(-1, Panel.Forward.X, 1e-4f);
        Assert.False(Follower.Enabled);
    }

    [Fact]
    public void Without_head_tracking_there_is_no_guide_and_the_panel_belongs_further_off_and_lower()
    {
        using var glasses = TestGlasses.Start(DeviceType.DynaEdge);
        var canvas = SceneObject.CreateUi("Canvas").Add<Canvas>();
        GlassButtonHandler.Instance!.SetWebViewCanvas(canvas.Transform);
        GlassButtonHandler.Instance.RepositionWebView();

        Assert.Empty(canvas.Owner.Children);
        Assert.False(Follower.Enabled);
        Assert.Equal(new Vector3(0, -0.2f, 2), Panel.Position);
    }

    [Fact]
    public void Only_the_follow_mode_follows_and_no_start_is_in_it()
    {
        using var folder = new TemporaryFolder();
        using (var glasses = new TestGlasses(folder: folder.Path).Launch().TapPhone())
        {
            var bridge = WebViewPointerBridge.Instance!;
            // The query is lazy and has side effects: the modes advance only as ToArray runs
            // through it, and a second enumeration would cycle them again.
            var cycle = Enumerable.Range(0, 4).Select(_ =>
            {
                bridge.CycleInputMode();
                return ((int)bridge.CurrentInputMode, Follower.Enabled, bridge.IsHandMode);
            });
            Assert.Equal([(1, true, false), (2, false, true), (3, false, true), (0, false, false)], cycle.ToArray());

            glasses.LookAt(Vectors.Right);
            // From mode 0 this enters the follow mode, which must bring the panel before the eyes
            // at once, as no time passes before the check.
            bridge.ToggleDof();
            Assert.Equal(0.7f, Panel.Position.X, 1e-4f);
        }

        // The first glasses are disposed by now, and the folder outlives both runs. The follow
        // mode was saved as 1, yet the new start must not be in it.
        using var restarted = new TestGlasses(folder: folder.Path).Launch();
        Assert.Equal(1, restarted.World.Preferences.GetInt("InputMode", -1));
        Assert.False(WebViewPointerBridge.Instance!.Is0Dof);
    }

    [Fact]
    public void A_palm_held_to_the_face_lends_the_follower_until_it_tilts_well_away()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        // Set to a value that following changes, so that the checks can see the borrowed settings
        // being given back.
        Follower.YawOnly = true;
        (bool, bool, float) After(float facing, double seconds)
        {
            ShowPalm(glasses, Handedness.Left, facing);
            glasses.Advance(seconds);
            return (Follower.Enabled, Follower.YawOnly, Follower.FollowSpeed);
        }

        var (atRest, following) = ((false, true, 2f), (true, false, 2.5f));
        Assert.Equal(atRest, After(0.9f, 0.3));
        // At 0.7 the palm is not square enough to begin and the wait starts over. Without that,
        // the next 0.3 seconds would bring the total to 0.6 and start the following; as it is, it
        // takes a further 0.15.
        Assert.Equal(atRest, After(0.7f, 1));
        Assert.Equal(atRest, After(0.9f, 0.3));
        Assert.Equal(following, After(0.9f, 0.15));
        // Ending needs more tilt than beginning: 0.6 would not start the following but keeps it
        // going, and 0.5 ends it almost at once.
        Assert.Equal(following, After(0.6f, 1));
        Assert.Equal(atRest, After(0.5f, 0.02));

        Assert.Equal(following, After(1, 0.5));
        glasses.World.Scenes.FindComponent<OppositePalmHeadFollowXreal>()!.Enabled = false;
        Assert.False(Follower.Enabled);
    }

    [Theory]
    [InlineData("a bent finger", false)]
    [InlineData("the back of the hand", false)]
    [InlineData("the back of the hand while calibrating", true)]
    [InlineData("the pointing hand", false)]
    [InlineData("the right hand while the left points", true)]
    [InlineData("a palm that is lost", false)]
    public void What_counts_as_the_free_open_palm(string shown, bool follows)
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.World.Scenes.FindComponent<OppositePalmHeadFollowXreal>()!.calibrationMode = shown.Contains("calibrating");
        if (shown.Contains("left points"))
        {
            WebViewPointerBridge.Instance!.ToggleTrackingHand();
        }

        // The case texts are matched by fragments: "point" selects the right hand, which is the
        // pointing one unless "left points" has switched the roles above. Rewording a case can
        // therefore change what it tests.
        var hand = shown.Contains("point") ? Handedness.Right : Handedness.Left;
        ShowPalm(glasses, hand, facing: shown.Contains("back") ? -1 : 1);
        if (shown.Contains("bent"))
        {
            // Bent after ShowPalm, which writes this joint too and would straighten the finger
            // again.
            glasses.Xr.Hands[hand][HandJoint.RingTip] -= Vectors.Forward * 0.25f;
        }

        glasses.Advance(1);
        if (shown.Contains("lost"))
        {
            glasses.Xr.Hands.Hide(hand);
            glasses.Step();
        }

        Assert.Equal(follows, Follower.Enabled);
    }

    /// <summary>A flat hand straight ahead, fingers up, turned so that the cosine between its palm and the face is as given.</summary>
    private static void ShowPalm(TestGlasses glasses, Handedness hand, float facing)
    {
        // The cosine becomes a turn about the vertical axis: 1 gives 0 degrees, 0.5 gives 60 and
        // -1 gives 180, the back of the hand.
        var place = new Pose(Vectors.Forward * 0.4f, Rotations.Euler(0, MathF.Acos(facing) * Angles.RadiansToDegrees, 0));
        void Put(HandJoint joint, float thumbwards, float up) =>
            glasses.Xr.Hands[hand][joint] = place.TransformPoint(new Vector3(hand == Handedness.Right ? thumbwards : -thumbwards, up, 0));

        Put(HandJoint.Palm, 0, 0);
        Put(HandJoint.ThumbMetacarpal, 0.03f, -0.03f);
        for (var i = 0; i < 12; i++)
        {
            // Relies on twelve consecutive joint values, three to a finger. For i = 7, i / 3 = 2
            // and i % 3 = 1, which gives 0.02 - 0.03 = -0.01 thumbwards and -0.03 + 0.07 = 0.04
            // up.
            Put(HandJoint.IndexMetacarpal + i, 0.02f - (0.015f * (i / 3)), -0.03f + (0.07f * (i % 3)));
        }
    }
}
