/*
 * Tests the workshop room by casting rays at its surfaces and by drawing it. The geometry test
 * only reads the shared workshop. The drawing test builds a second one from another seed, compares
 * the two and hangs its picture in the new one, so the shared room stays as it was.
 */
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;

namespace TavoGlass.Desktop.Tests.Room;

[Collection(GlFixture.Collection)]
public sealed class WorkshopTests(GlFixture gl)
{
    [Fact]
    public void The_wearer_starts_facing_the_marker_in_a_closed_room_with_space_to_walk()
    {
        var workshop = SharedWorkshop.Painted;
        // The fixed seed gives the same 200 directions on each run.
        var random = new Random(1);

        Assert.Same(workshop.Marker, workshop.Raycast(new Ray(Vector3.Zero, Vectors.Forward))?.Surface);
        for (var i = 0; i < 200; i++)
        {
            // Taking away one half spreads each part over -0.5 to 0.5, so the rays leave on all
            // sides.
            var direction = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f);
            Assert.NotNull(workshop.Raycast(new Ray(Vector3.Zero, direction)));
        }

        // Clamping a landmark's centre gives the walkable point nearest to it, which must lie
        // outside the landmark.
        Assert.All(workshop.Landmarks, landmark => Assert.False(landmark.Value.Contains(Workshop.Walkable.Clamp(landmark.Value.Centre))));
    }

    [Fact]
    public void Another_seed_paints_the_same_room_differently_and_a_hung_picture_shows_upright() => gl.Run(stage =>
    {
        var (usual, other) = (SharedWorkshop.Painted, new Workshop(seed: 2));
        other.Painted.GetAwaiter().GetResult();
        Assert.Equal(usual.Surfaces.Select(surface => surface.Centre), other.Surfaces.Select(surface => surface.Centre));
        Assert.NotEqual(usual.Surfaces[^2].Picture!.Pixels, other.Surfaces[^2].Picture!.Pixels);

        using var room = new RoomRenderer(stage.Graphics, other);
        using var view = new RoomView(room, new PixelSize(200, 200));
        var lens = RoomView.Lens(90, view.Picture.Size);
        Assert.True(view.Update(Pose.Identity, lens));
        // An unchanged pose and lens bring no new drawing; hanging a picture does.
        Assert.False(view.Update(Pose.Identity, lens));

        var hung = other.Hang(new RoomPicture(new PixelSize(2, 2), [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 255, 255]));
        Assert.True(view.Update(Pose.Identity, lens));
        var shot = stage.Read(view.Picture);
        foreach (var (across, up, color) in new[] { (0.1f, 0.9f, Props.Red), (0.9f, 0.9f, Props.Green), (0.5f, 0.1f, Props.Blue) })
        {
            var point = hung.At(new Vector2(across, up));
            // At 90 degrees, half of the 200 pixels spans a slope of 1, so X / Z = 0.5 falls in
            // column 150. Y is subtracted because rows count downwards.
            shot.Expect((int)(100 + (100 * point.X / point.Z)), (int)(100 - (100 * point.Y / point.Z)), color);
        }
    });
}
