/*
 * Checks the life of an AR session as the page sees it: opening a zone, aligning it by hand,
 * changing steps, restarting and closing. Each test starts its own glasses, posts messages through
 * the ARPage helpers and compares the answers as one string of words in order. Calling Heard in
 * mid-test discards earlier answers, so that the next comparison covers only what follows. Poses
 * are compared with the content root, under which the zone's objects stand.
 */
using TavoGlass.AR;
using TavoGlass.AR.Session;
using TavoGlass.Device;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public class ARSessionTests
{
    /// <summary>
    /// Pitch and roll are not zero, so a test can tell that the content is turned by the yaw of 90
    /// degrees alone and stands upright.
    /// </summary>
    private static readonly Pose Head = new(new Vector3(1, 2, 3), Rotations.Euler(30, 90, 10));

    /// <summary>
    /// The preview stands 1.5 metres along the line of sight. The offscreen indicator exists only
    /// once the placement is confirmed.
    /// </summary>
    [Fact]
    public void A_manual_zone_is_previewed_in_front_of_the_wearer_and_placed_on_confirmation()
    {
        using var glasses = TestGlasses.Start(arrange: it => it.Xr.HeadPose = Head);
        glasses.Open(Manual);

        Assert.Equal("searching manualAligning objects manualAligning", glasses.Heard());
        AssertNear(new Pose(Head.Position + (Head.Forward * 1.5f), Rotations.Euler(0, 90, 0)), Root.Pose);
        Assert.Null(AROffscreenIndicator.Instance);

        glasses.Send("arAlignConfirm");

        Assert.Equal("placed manualAligned card", glasses.Heard());
        Assert.True(ARSessionController.Instance!.IsLocalized);
        Assert.NotNull(AROffscreenIndicator.Instance);
    }

    /// <summary>
    /// Both ways out place the content 2 metres ahead, not at the preview's 1.5, and bring up no
    /// offscreen indicator. They differ only in the extra word that skipping adds.
    /// </summary>
    [Theory]
    [InlineData("arAlignCancel", "objects placed card")]
    [InlineData("arSkipLocalization", "objects placed card localizationSkipped")]
    public void Giving_up_the_alignment_puts_the_latest_step_two_metres_ahead(string action, string answers)
    {
        using var glasses = TestGlasses.Start(arrange: it => it.Xr.HeadPose = Head);
        glasses.Open(Manual);
        // Arrives during the alignment, so giving up must keep this step and not return to the
        // zone's opening arrow.
        glasses.ShowStep(Arrow("second"));
        glasses.Heard();
        glasses.Send(action);

        Assert.Equal(answers, glasses.Heard());
        Assert.Equal(["AR-Arrow-second"], Names);
        AssertNear(new Pose(Head.Position + (Head.Forward * 2), Rotations.Euler(0, 90, 0)), Root.Pose);
        Assert.Null(AROffscreenIndicator.Instance);
    }

    /// <summary>
    /// Both messages are posted before any frame runs, so the step is known before the opening
    /// objects can be built. It must win on either device.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir)]
    [InlineData(DeviceType.DynaEdge)]
    public void A_step_that_arrives_while_the_scene_loads_is_not_undone_by_the_opening_one(DeviceType device)
    {
        using var glasses = TestGlasses.Start(device);
        glasses.Page.Post(new { action = "arOpen", zoneId = "a", arObjects = Arrow("first") });
        glasses.ShowStep(Arrow("second"));
        glasses.Step(4);

        Assert.Equal(["AR-Arrow-second"], Names);
        Assert.Same(Root.Owner, Object("AR-Arrow-second").Parent);
    }

    /// <summary>
    /// Although a map is asked for, the zone counts as placed at once. The restart adds no answer,
    /// since there is no alignment to repeat.
    /// </summary>
    [Fact]
    public void Without_head_tracking_every_step_is_put_in_front_of_the_camera()
    {
        using var glasses = TestGlasses.Start(DeviceType.DynaEdge);
        glasses.Open(Map);
        Assert.Equal("objects placed card", glasses.Heard());

        // The camera is moved directly, and only the next step is built at its new place.
        ARSceneSetup.ARCamera!.Transform.Pose = Head;
        glasses.ShowStep(Arrow("second"));
        glasses.Send("arAlignRestart");

        Assert.Equal("objects", glasses.Heard());
        AssertNear(Head.Position + (Head.Forward * 2), Root.Position);
    }

    /// <summary>
    /// With 0 the second request comes before the old zone has had a single frame. With 5 the old
    /// zone has had more frames than the 4 that another test here needs to get its objects built.
    /// </summary>
    [Theory]
    [InlineData("arOpen", 0)]
    [InlineData("arOpen", 1)]
    [InlineData("arOpen", 5)]
    [InlineData("arZoneChange", 0)]
    [InlineData("arZoneChange", 1)]
    [InlineData("arZoneChange", 5)]
    public void Only_the_newest_zone_answers(string action, int framesBetween)
    {
        using var glasses = TestGlasses.Start();
        glasses.Page.Post(new { action = "arOpen", zoneId = "old", localization = Manual, arObjects = Arrow("old") });
        glasses.Step(framesBetween);
        // Drops what the old zone has said so far. Any later answer from it would show up in the
        // comparison below.
        glasses.Heard();
        glasses.Open(Manual, "new", action);

        Assert.Equal("searching manualAligning objects manualAligning", glasses.Heard());
        Assert.Equal(["AR-Arrow-new"], Names);
        Assert.Equal("new", ARSessionController.Instance!.CurrentZoneId);
    }

    /// <summary>
    /// The head moves before the restart, so a new preview would shift the root. The pose and the
    /// very same arrow must survive instead, and each of the two restarts is answered in full.
    /// </summary>
    [Fact]
    public void A_restart_keeps_the_pose_and_the_objects_and_waits_for_a_new_confirmation()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Manual);
        glasses.Send("arAlignConfirm");
        var (arrow, pose) = (Object("AR-Arrow-a"), Root.Pose);
        glasses.Xr.HeadPose = Head;
        glasses.Heard();

        glasses.Send("arAlignRestart");
        glasses.Send("arAlignRestart");
        Assert.Null(AROffscreenIndicator.Instance);
        glasses.Send("arAlignConfirm");

        const string restarted = "searching manualAligning manualAligning";
        Assert.Equal($"{restarted} {restarted} placed manualAligned card", glasses.Heard());
        Assert.Same(arrow, Object("AR-Arrow-a"));
        AssertNear(pose, Root.Pose);
    }

    /// <summary>
    /// A zone change opens no session by itself, so everything after it is ignored too; the restart
    /// leaves a warning in the log.
    /// </summary>
    [Fact]
    public void Requests_without_a_session_are_not_answered()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Manual, action: "arZoneChange");
        glasses.ShowStep(Arrow("a"));
        Array.ForEach(["arClose", "arAlignRestart", "arAlignConfirm", "arAlignCancel", "arSaveMarkerStart"], glasses.Send);

        Assert.Equal("", glasses.Heard());
        Assert.Contains("[ARSessionController] arAlignRestart ignored: session not active", glasses.Log.Warnings);
    }

    /// <summary>
    /// The page hears nothing, yet the session still counts as active after the failed load.
    /// </summary>
    [Fact]
    public void A_missing_scene_is_logged_and_leaves_the_session_open()
    {
        using var glasses = TestGlasses.Start(arrange: it => it.World.Scenes.Unregister(ARScene.Name));
        glasses.Open(Manual);

        Assert.Equal("", glasses.Heard());
        Assert.Contains("[ARSessionController] Failed to load scene: ARScene", glasses.Log.Errors);
        Assert.True(ARSessionController.Instance!.IsSessionActive);
    }

    [Fact]
    public void A_missing_content_root_is_made_under_the_tracking_origin()
    {
        using var glasses = TestGlasses.Start();
        // Destroyed at once rather than at the end of a frame, so that it is already gone when the
        // zone opens.
        glasses.World.Scenes.Find("ARObjectParent")!.DestroyNow();
        glasses.Open(Manual);

        Assert.Equal("Xreal Setup", Root.Owner.Parent!.Name);
        Assert.Equal(["AR-Arrow-a"], Names);
    }

    /// <summary>
    /// 0.01, -2 and 10.5 are refused and leave the factor at 1, while 10 is still accepted.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1)]
    [InlineData(-2, 1)]
    [InlineData(10.5f, 1)]
    [InlineData(10, 10)]
    [InlineData(0.5f, 0.5f)]
    public void A_scale_factor_in_range_rebuilds_the_zones_own_objects_and_outlasts_the_session(float factor, float applied)
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Manual);
        glasses.ShowStep(Arrow("second"));
        glasses.Page.Post(new { action = "arSetScaleFactor", factor });

        // An applied factor of 1 marks the refused cases, where nothing is rebuilt and the step
        // stays. An accepted factor brings back the arrow that the zone was opened with.
        Assert.Equal([applied == 1 ? "AR-Arrow-second" : "AR-Arrow-a"], Names);

        glasses.Send("arClose");
        glasses.Open(Manual, "b");
        // The arrow's posx is 1, so its local x is the factor kept from the closed session, for
        // example 1 * 0.5 = 0.5.
        Assert.Equal(applied, Object("AR-Arrow-b").Transform.LocalPosition.X);
    }
}
