/*
 * Checks alignment by a recognised map, from the announcement through recognition and confirmation
 * to a skip, a restart, a failure or a change of zone. Each test arranges the fake SDK and device
 * before the start, opens a zone with Map, feeds recognitions and page actions, and compares the
 * page's answers with the root's pose. Failures and early skips must end in the same manual
 * alignment, whose answers are in ByHand. Positioned gives the later tests a zone that is already
 * confirmed at MapOrigin.
 */
using TavoGlass.AR;
using TavoGlass.AR.Positioning;
using TavoGlass.Platform.Glasses;
using TavoGlass.Platform.Positioning;
using TavoGlass.Platform.Xr;
using TavoGlass.WebView;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public class PositioningTests
{
    private const string ByHand = "searching manualAligning objects manualAligning";

    private static readonly Pose MapOrigin = new(new Vector3(2, -1, 4), Rotations.Euler(0, 90, 0));

    /// <summary>
    /// Each entry breaks one stage of the start-up before the glasses run. The theory rows carry
    /// just the names, and the test looks the action up again.
    /// </summary>
    private static readonly Dictionary<string, Action<TestGlasses>> Faults = new()
    {
        ["no SDK"] = glasses => glasses.World.Services.Remove<IPositioningSdk>(),
        ["start fails"] = glasses => glasses.Positioning.Initialization = Task.FromCanceled(new CancellationToken(true)),
        ["never ready"] = glasses => glasses.Positioning.IsReady = false,
        ["service is down"] = glasses => glasses.Positioning.Failing = nameof(IPositioningSdk.GetMapMetadataAsync),
        ["map refused"] = glasses => glasses.Positioning.MetadataError = "auth",
        ["map is broken"] = glasses => glasses.Positioning.Failing = nameof(IPositioningSdk.CreateMapAsync),
        ["session throws"] = glasses => glasses.Positioning.Failing = nameof(IPositioningSdk.StartSession),
    };

    public static TheoryData<string> FaultNames => [.. Faults.Keys];

    [Fact]
    public void Content_hangs_on_the_recognised_map_at_true_scale_and_stops_moving_once_confirmed()
    {
        var cameraOffset = new Pose(new Vector3(0, 0.03f, 0), Rotations.Euler(5, 0, 0));
        using var glasses = TestGlasses.Start(arrange: it => it.Sdk.RgbCameraOffset = cameraOffset);
        // A factor that must have no effect on content placed by a map.
        glasses.Page.Post(new { action = "arSetScaleFactor", factor = 2 });
        glasses.Open(Map);
        var sdk = glasses.Positioning;
        Assert.Equal(("top-secret", cameraOffset, true), (sdk.Token, sdk.CameraOffset, sdk.FlipVertical));
        // Until the map is found the SDK searches in bursts without a pause; after that it drops
        // to an interval of 1.
        Assert.Equal((0, true), (sdk.UpdateInterval, sdk.BurstMode));

        // Map 8 is not the one that was asked for, so it must not lead to a confirmation.
        glasses.Recognise(Pose.Identity, mapId: 8);
        glasses.ShowStep(Arrow("second"));
        Assert.Equal("searching immersalLocalizing objects", glasses.Heard());

        glasses.Recognise(Pose.Identity);
        Assert.True(glasses.Page.MessagesOf("arStatus")[0].Bool("immersalRealign"));
        Assert.Equal("objects searching immersalConfirm", glasses.Heard());
        Assert.Equal((1, false), (sdk.UpdateInterval, sdk.BurstMode));
        Assert.NotNull(glasses.World.Scenes.FindComponent<MapVisualization>());

        // Before the confirmation a new recognition still moves the content; the one after it must
        // not.
        glasses.Recognise(MapOrigin);
        glasses.Send("arAlignConfirm");
        // The second confirmation gets no answer: the expected text has one set of them.
        glasses.Send("arAlignConfirm");
        glasses.Recognise(Pose.Identity);

        Assert.Equal("placed localized card", glasses.Heard());
        // The arrow is 1 along the map's X axis, which a yaw of 90 turns to -Z, so z is 4 - 1 = 3.
        // With the factor of 2 it would be 2.
        AssertNear(new Vector3(2, -1, 3), Object("AR-Arrow-second").Transform.Position);
        Assert.Null(glasses.World.Scenes.FindComponent<MapVisualization>());
        Assert.False(glasses.Log.Has("top-secret"));
    }

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_failure_is_reported_and_leads_to_manual_alignment(string fault)
    {
        using var glasses = TestGlasses.Start(arrange: Faults[fault]);
        glasses.Open(Map);
        // Long enough for the wait on an SDK that is never ready to run out; the other faults show
        // up earlier or at the same time.
        glasses.Advance(11);

        Assert.Equal("searching immersalLocalizing immersalFailed " + ByHand, glasses.Heard());
        // Content must no longer hang on the map's space, or it would depend on something that is
        // being taken down.
        Assert.Equal("ARObjectParent", Root.Owner.Name);
    }

    /// <summary>
    /// One requirement is missing per row: a map number other than 0, a number at all, a token, the
    /// camera, and an AR session that can run.
    /// </summary>
    [Theory]
    [InlineData("0", "token", true, ArSessionState.Tracking)]
    [InlineData("seven", "token", true, ArSessionState.Tracking)]
    [InlineData("7", "", true, ArSessionState.Tracking)]
    [InlineData("7", "token", false, ArSessionState.Tracking)]
    [InlineData("7", "token", true, ArSessionState.NeedsInstall)]
    public void Without_what_positioning_needs_it_is_not_even_announced(string mapId, string token, bool hasCamera, ArSessionState state)
    {
        using var glasses = TestGlasses.Start(
            arrange: it => it.Sdk.Features.RemoveWhere(feature => feature == GlassesFeature.RgbCamera && !hasCamera));
        glasses.Xr.SessionState = state;
        glasses.Open(new { type = "immersal", ImmersalMapId = mapId, ImmersalDeveloperToken = token });

        Assert.Equal(ByHand, glasses.Heard());
    }

    [Fact]
    public void Positioning_waits_for_tracking_and_forgets_a_skip_from_that_time()
    {
        using var glasses = TestGlasses.Start(arrange: it => it.Xr.SessionState = ArSessionState.Initializing);
        glasses.Open(Map);
        glasses.Send("arSkipLocalization");
        glasses.Advance(60);
        // The skip is answered, but a minute without tracking brings no failure and no fallback.
        Assert.Equal("localizationSkipped", glasses.Heard());

        glasses.Xr.SessionState = ArSessionState.Tracking;
        glasses.Advance(1);
        // The earlier skip has not been stored, so localization begins as usual when tracking
        // arrives.
        Assert.Equal("searching immersalLocalizing", glasses.Heard());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void A_skip_before_the_confirmation_falls_back_to_the_hands_with_the_latest_step(bool found, int framesLater)
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Map);
        glasses.ShowStep(Arrow("second"));
        // Goes to the SDK directly, so that with 0 frames the recognition is there but has not
        // been handled when the skip comes. Map 8 stands for nothing found.
        glasses.Positioning.Recognise(found ? 7 : 8, MapOrigin);
        glasses.Step(framesLater);
        glasses.Heard();
        glasses.Send("arSkipLocalization");

        Assert.Equal("localizationSkipped immersalFailed " + ByHand, glasses.Heard());
        // The objects of the latest step are moved over to the manual parent, not those the zone
        // was opened with.
        Assert.Equal("ARObjectParent", Object("AR-Arrow-second").Parent!.Name);
        Assert.False(glasses.Xr.Camera.IsRunning);
    }

    [Fact]
    public void A_skip_after_the_confirmation_leaves_the_content_alone()
    {
        using var glasses = Positioned();
        glasses.Send("arSkipLocalization");

        Assert.Equal("localizationSkipped", glasses.Heard());
        Assert.True(Object("AR-Arrow-a").ActiveInHierarchy);
        AssertNear(MapOrigin, Root.Pose);
    }

    [Fact]
    public void A_restart_finds_a_new_pose_or_keeps_the_old_one_when_skipped()
    {
        using var glasses = Positioned();
        var arrow = Object("AR-Arrow-a");
        glasses.Send("arAlignRestart");
        // A restart during a restart is not answered again.
        glasses.Send("arAlignRestart");
        // There is an earlier confirmed pose to return to, so the skip ends in placed and not in
        // the manual fallback. The recognition after it comes too late to count.
        glasses.Send("arSkipLocalization");
        glasses.Recognise(Pose.Identity);

        Assert.Equal("searching immersalLocalizing placed localized card", glasses.Heard());
        AssertNear(MapOrigin, Root.Pose);

        glasses.Send("arAlignRestart");
        glasses.Recognise(Pose.Identity);
        glasses.Send("arAlignConfirm");

        Assert.Equal("searching immersalLocalizing searching immersalConfirm placed localized card", glasses.Heard());
        AssertNear(Pose.Identity, Root.Pose);
        // The objects are kept through a restart, so references to them stay valid.
        Assert.Same(arrow, Object("AR-Arrow-a"));
        Assert.NotNull(AROffscreenIndicator.Instance);
    }

    [Fact]
    public void Leaving_for_a_manual_zone_releases_the_map_and_the_camera_and_brings_the_scale_factor_back()
    {
        using var glasses = Positioned();
        glasses.Page.Post(new { action = "arSetScaleFactor", factor = 2 });
        glasses.Open(Manual, "b", "arZoneChange");

        // The arrow's posx of 1 times the factor of 2, which the map zone had kept from taking
        // effect.
        Assert.Equal(2, Object("AR-Arrow-b").Transform.LocalPosition.X);
        Assert.Equal("ARObjectParent", Root.Owner.Name);
        Assert.Empty(glasses.Positioning.Maps);
        Assert.False(glasses.Positioning.IsSessionRunning || glasses.Xr.Camera.IsRunning);
    }

    [Fact]
    public void A_positioning_that_is_stopped_while_the_sdk_starts_loads_no_map()
    {
        // Keeps the SDK's start pending until the zone has been replaced, so that its continuation
        // runs for a positioning that has already been stopped.
        var started = new TaskCompletionSource();
        using var glasses = TestGlasses.Start(arrange: it => it.Positioning.Initialization = started.Task);
        glasses.Open(Map);
        glasses.Open(Manual, "b", "arZoneChange");
        started.SetResult();
        glasses.Advance(1);

        Assert.Empty(glasses.Positioning.Maps);
        Assert.Null(glasses.World.Scenes.Find("XRSpace_Immersal", includeInactive: true));
    }

    private static TestGlasses Positioned()
    {
        var glasses = TestGlasses.Start();
        glasses.Open(Map);
        glasses.Recognise(MapOrigin);
        glasses.Send("arAlignConfirm");
        // Reading the answers also empties them, so a test that uses this sees just what it causes
        // itself. The caller has to dispose the result.
        Assert.EndsWith("placed localized card", glasses.Heard(), StringComparison.Ordinal);
        return glasses;
    }
}
