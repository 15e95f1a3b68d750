/*
 * Checks that content can be saved relative to a printed marker and restored from it, and that
 * each way out of saving or restoring ends in a defined state. The tests open a zone, send page
 * actions, let the fake tracker see an image at a pose, and compare the root's pose and the
 * answers from Heard. Poster is where the marker hangs, and Shift stands for a different tracking
 * origin, so a restored pose is expected as Shift times the earlier one.
 */
using System.Text.Json;
using TavoGlass.AR.Markers;
using TavoGlass.Platform.Xr;
using TavoGlass.WebView;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public class MarkerTests
{
    private static readonly Pose Poster = new(new Vector3(1, 0.5f, 2), Rotations.Euler(-80, 20, 5));
    private static readonly Pose Shift = new(new Vector3(-3, 0, 1), Rotations.Euler(0, 140, 0));

    /// <summary>
    /// Entries that are no object or lack a transform are skipped, and the first usable one wins:
    /// the root is expected at posx 1, not 2.
    /// </summary>
    private static readonly object Saved = new
    {
        arMarkers = new
        {
            noise = 5,
            unusable = new { markerImageName = "poster" },
            first = new { markerImageName = "poster", transformToARRoot = new { posx = 1 } },
            second = new { markerImageName = "poster", transformToARRoot = new { posx = 2 } },
        },
    };

    [Fact]
    public void A_saved_marker_brings_the_content_back_to_its_place_in_the_room_whatever_the_tracking_origin()
    {
        JsonElement saved;
        var placed = new Pose(new Vector3(0.3f, -1, 4), Rotations.Euler(0, 35, 0));
        using (var earlier = TestGlasses.Start())
        {
            earlier.Open(Manual);
            Root.Pose = placed;
            earlier.Send("arAlignConfirm");
            earlier.Heard();
            earlier.Send("arSaveMarkerStart");
            // A Limited sighting is enough to save, whereas a root that follows its marker ignores
            // one.
            earlier.TrackedImages.See("poster", Poster, TrackingState.Limited);
            saved = earlier.Page.MessagesOf("saveArMarker").Single();

            Assert.Equal(("a", "poster"), (saved.Text("zoneId"), saved.Text("markerId")));
            // Runs past the 30 seconds after which an unfinished save fails, to show that a
            // finished save has no timeout left to fire.
            earlier.Advance(31);
            Assert.Equal("savingMarker saveArMarker markerSaved", earlier.Heard());
            Assert.False(earlier.TrackedImages.Enabled);
        }

        using var glasses = TestGlasses.Start();
        glasses.Open(new { arMarkers = new { poster = saved } });
        glasses.Send("arAlignWithMarker");
        // What was saved is the root relative to the poster, so Shift × Poster × (Poster⁻¹ ×
        // placed) leaves Shift × placed.
        glasses.TrackedImages.See("poster", Shift * Poster);
        glasses.Step();

        Assert.Equal("searching alignOptionAvailable detectingMarker manualAligning objects manualAligning", glasses.Heard());
        AssertNear(Shift * placed, Root.Pose);
    }

    [Fact]
    public void The_root_is_free_while_it_is_tuned_and_then_follows_its_marker_with_the_tuning_kept()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Saved);
        glasses.Send("arAlignWithMarker");
        glasses.TrackedImages.See("another", Shift);
        glasses.TrackedImages.See("poster", Poster);
        glasses.Step();
        AssertNear(Poster.TransformPoint(Vectors.Right), Root.Position);

        // Moves the root by hand away from the restored place. The next sighting must not snap it
        // back, or the tuning would be lost before the confirmation takes it into the offset.
        Root.Position += Vectors.Up;
        var tuned = Root.Pose;
        glasses.TrackedImages.See("poster", Poster);
        glasses.Send("arAlignConfirm");
        glasses.TrackedImages.See("poster", Shift * Poster);
        glasses.TrackedImages.See("poster", Pose.Identity, TrackingState.Limited);

        AssertNear(Shift * tuned, Root.Pose);

        // The tracker forgets the print, and later finds it as a new image.
        glasses.TrackedImages.Enabled = false;
        glasses.TrackedImages.Enabled = true;
        glasses.TrackedImages.See("poster", Poster);

        AssertNear(tuned, Root.Pose);
    }

    [Theory]
    [InlineData("by choice")]
    [InlineData("no tracker")]
    [InlineData("empty library")]
    public void A_restore_that_does_not_come_about_goes_on_by_hand(string why)
    {
        using var glasses = TestGlasses.Start();
        // The image list is empty in every case; what differs is the runtime flag. With it set the
        // search gives up by itself, without it the search waits until the wearer chooses.
        glasses.TrackedImages.Library = new ReferenceImageLibrary(IsRuntime: why == "empty library", []);
        if (why == "no tracker")
        {
            glasses.World.Services.Remove<ITrackedImageManager>();
        }

        glasses.Open(Saved);
        // A confirmation before the choice must change nothing: the expected answers still go
        // through the whole search.
        glasses.Send("arAlignConfirm");
        glasses.Send("arAlignWithMarker");
        glasses.Advance(1);
        if (why == "by choice")
        {
            // No objects are built while the marker is being looked for; they come with the manual
            // alignment.
            Assert.Empty(Names);
            glasses.Send("arAlignManual");
        }

        Assert.Equal("searching alignOptionAvailable detectingMarker manualAligning objects manualAligning", glasses.Heard());
        AssertNear(new Vector3(0, 0, 1.5f), Root.Position);
        Assert.False(glasses.TrackedImages.Enabled);
    }

    [Fact]
    public void The_marker_of_a_zone_that_was_left_does_not_move_the_next_zones_content()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Saved);
        glasses.Send("arAlignWithMarker");
        glasses.TrackedImages.See("poster", Poster);
        glasses.Step();
        glasses.Send("arAlignConfirm");

        // Zone b has its own alignment, so a sighting of zone a's poster must no longer reach the
        // root.
        glasses.Open(Manual, "b", "arZoneChange");
        glasses.Send("arAlignConfirm");
        var placed = Root.Pose;
        glasses.TrackedImages.See("poster", Poster);

        AssertNear(placed, Root.Pose);
    }

    [Fact]
    public void A_restart_in_place_of_the_choice_goes_on_by_hand_and_still_builds_the_step()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Saved);
        // Sent while the choice of alignment is still open. The step has not been built by then,
        // so the restart has to lead to its objects as well.
        glasses.Send("arAlignRestart");

        Assert.Equal("searching alignOptionAvailable searching manualAligning objects manualAligning", glasses.Heard());
    }

    [Theory]
    [InlineData("arSaveMarkerCancel", "savingMarker markerSaveCancelled")]
    [InlineData("arSaveMarkerStart", "savingMarker markerSaveFailed")]
    [InlineData("arZoneChange", "savingMarker markerSaveCancelled searching manualAligning objects manualAligning")]
    public void A_save_ends_when_it_is_cancelled_times_out_or_loses_its_zone(string action, string answers)
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Manual);
        glasses.Heard();
        // A cancel with no save running gets no answer, which is why each expected text begins
        // with savingMarker.
        glasses.Send("arSaveMarkerCancel");
        glasses.Send("arSaveMarkerStart");
        glasses.Send(action);
        // Reaches the time limit of a save that is still running. A second start during a save is
        // not answered and does not keep it alive past this point.
        glasses.Advance(30);
        // After the save has ended, a sighting must no longer produce a saved marker.
        glasses.TrackedImages.See("poster", Poster);

        Assert.Equal(answers, glasses.Heard());
    }

    /// <summary>
    /// Y and W of 1 normalise to a yaw of 2 × atan(1/1) = 90 and override roty. Without rotqw the
    /// Euler angle of 10 is used, a quaternion of zero length gives no turn, and a negative scaz
    /// adds a half turn: 10 + 180 = 190.
    /// </summary>
    [Theory]
    [InlineData("""{"rotqy": 1, "rotqw": 1, "roty": 10}""", 90)]
    [InlineData("""{"rotqy": 1, "roty": 10}""", 10)]
    [InlineData("""{"rotqw": 0}""", 0)]
    [InlineData("""{"roty": 10, "scaz": -3}""", 190)]
    public void An_offset_takes_its_quaternion_only_when_that_is_whole(string json, float yaw) =>
        AssertNear(new Pose(Vector3.Zero, Rotations.Euler(0, yaw, 0)), MarkerOffset.Read(JsonElement.Parse(json)).Pose);
}
