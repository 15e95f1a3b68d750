/*
 * Checks the image tracker on rendered photographs of a room instead of a live camera. One test
 * takes a single poster through being found, lost, found again and dropped, by changing the frame
 * that the fake camera shows and stepping the world until the tracker reacts. The other feeds it a
 * mixed list of markers and reads the library and the log. Both get their tracker from Start,
 * which has it updated in the world's frames, so nothing happens until the glasses are run.
 */
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Vision;
using TavoGlass.Desktop.Xr.Images;
using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Tests.Vision;

[Collection(GlFixture.Collection)]
public class ImageTrackerTests(GlFixture gl)
{
    private static Workshop Room => SharedWorkshop.Painted;

    [Fact]
    public void The_poster_is_added_where_it_hangs_limited_while_another_print_is_in_view_and_removed_after_long()
    {
        // The first eye is close to the poster, the second at the origin, so that finding it again
        // happens from another place.
        Pose[] eyes = [new TrialViews(seed: 3).Near(Room.Marker), Pose.Identity];
        var (frames, otherPrint) = (gl.Photograph(Room, eyes), gl.Photograph(VisionRig.OtherRoom, eyes[0])[0]);
        using var glasses = TestGlasses.Start();
        using var tracker = Start(glasses, new VisionSettings().Markers);
        var heard = new List<(string What, TrackedImage Image)>();
        tracker.TrackedImagesChanged += changes => heard.AddRange(
            [.. Named("added", changes.Added), .. Named("updated", changes.Updated), .. Named("removed", changes.Removed)]);

        glasses.Show(frames[0], eyes[0]);
        Until(() => heard.Count > 0);
        var poster = heard[0].Image;
        // Two millimetres and half a degree are far less than the camera's offset from the eyes,
        // so a pose that ignores the offset fails.
        PoseError.Between(Room.Marker.Pose, poster.Pose).AssertWithin(0.002f, 0.5f);

        glasses.Show(otherPrint, eyes[0]);
        Until(() => poster.State == TrackingState.Limited);
        glasses.Show(frames[1], eyes[1]);
        Until(() => poster.State == TrackingState.Tracking);
        PoseError.Between(Room.Marker.Pose, poster.Pose).AssertWithin(0.002f, 0.5f);

        glasses.Show(otherPrint, eyes[0]);
        Until(() => poster.State == TrackingState.Limited);
        glasses.World.Step(61);
        Until(() => poster.State == TrackingState.None);
        // The tracker must keep one object for the poster through all its states, since callers
        // hold on to it as this test does.
        Assert.All(heard, change => Assert.Same(poster, change.Image));
        // Distinct keeps the order of first appearance, so repeated updates collapse but a removal
        // before an update would fail.
        Assert.Equal(["added", "updated", "removed"], heard.Select(change => change.What).Distinct());

        tracker.Enabled = false;
        Assert.False(glasses.Xr.Camera.IsRunning);

        void Until(Func<bool> condition) => glasses.RunUntil(condition, TestWorld.FrameSeconds / 4);

        static IEnumerable<(string, TrackedImage)> Named(string what, IEnumerable<TrackedImage> images) => images.Select(it => (what, it));
    }

    [Fact]
    public void Markers_that_cannot_be_used_are_named_in_the_log_and_the_rest_are_tracked()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(folder["good.png"], Room.MarkerPicture.ToPng());
        File.WriteAllBytes(folder["plain.png"], new RoomPicture(new PixelSize(64, 32), new byte[64 * 32 * 4]).ToPng());
        File.WriteAllText(folder["text.png"], "no picture");
        // The last entry is bad only because its name is taken: the usable "good" comes before it
        // in the list, and the first one wins.
        MarkerSetting[] bad =
        [
            new("missing", folder["missing.png"], 0.2f), new("plain", folder["plain.png"], 0.2f), new("text", folder["text.png"], 0.2f),
            new("sizeless", folder["good.png"], 0), new("good", MarkerSetting.RoomPoster, 0.5f),
        ];
        using var glasses = TestGlasses.Start();
        using var tracker = Start(glasses, [new("good", folder["good.png"], 0.2f), .. bad]);

        // The library is filled while the world runs, so its names are read only after this.
        glasses.RunUntil(() => tracker.Library.IsRuntime);

        Assert.Equal(["good"], tracker.Library.ImageNames);
        Assert.All(bad, marker => Assert.True(glasses.Log.Has($"\"{marker.Name}\" is left out"), marker.Name));
    }

    private static OpenCvImageTracker Start(TestGlasses glasses, IReadOnlyList<MarkerSetting> markers)
    {
        return VisionRig.Drive(new OpenCvImageTracker(glasses.Xr, VisionRig.CameraOffset, Load) { Enabled = true });

        ReferenceImage[] Load() => ReferenceImages.Load(markers, () => Room.MarkerPicture, glasses.World.Log);
    }
}
