/*
 * Posts callRemotePointer messages as the page would and examines the circles that appear in the
 * scene. A press places a circle in front of the head, and later messages move or remove it by
 * sender. Tests find circles by object name and read their transform, colour or mesh. The wearer's
 * own circle is placed through RemoteARPlacer directly, but sized and cleared by the page.
 */
using TavoGlass.AR.Templates;
using TavoGlass.Call;
using TavoGlass.Core;

namespace TavoGlass.Tests.Call;

public class RemotePointerTests
{
    /// <summary>
    /// Screen y runs downwards and viewport y upwards, so 0.25 becomes 0.75. Coordinates outside 0
    /// to 1 are clamped: 1.5 becomes 1, and -0.2 becomes 0, which flips to 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.25f, 0.75f)]
    [InlineData(1.5f, -0.2f, 1, 1)]
    public void A_circle_stands_on_the_ray_through_the_pointed_spot_and_faces_the_head(float screenX, float screenY, float x, float y)
    {
        // A head that is moved and turned exposes maths that works only at the origin or along the
        // world axes.
        var askew = new Pose(new Vector3(1, 2, 3), Rotations.Euler(10, 40, 0));
        using var glasses = TestGlasses.Start(arrange: g => g.Xr.HeadPose = askew).InCall();
        var head = HomeSceneSetup.PersistentCamera!;
        // The number 5 and the text "5" must count as one sender, so the second press leaves a
        // single circle, at the second spot.
        Point(glasses, new { action = "down", screenX = 0.9, screenY = 0.9, senderId = 5 });
        Point(glasses, new { action = "down", screenX, screenY, senderId = "5" });

        var circle = Assert.Single(Circles(glasses)).Transform;
        Assert.Equal(0.6f, Vector3.Distance(circle.Position, head.Transform.Position), 0.001f);
        Assert.Equal(0, Vector2.Distance(new Vector2(x, y), head.WorldToViewport(circle.Position).XY()), 0.001f);

        // The new pose includes roll, so the circle has to copy the head's whole rotation and not
        // just look towards it.
        glasses.Xr.HeadPose = glasses.Xr.HeadPose with { Rotation = Rotations.Euler(0, 70, 20) };
        glasses.Step();
        Assert.Equal(0, Rotations.AngleBetween(head.Transform.Rotation, circle.Rotation), 0.1f);
    }

    /// <summary>
    /// Zero keeps the natural size, and each unit below it takes off 0.8: -1 gives 0.2 and -2 gives
    /// -0.6, so negative scales are not clamped. A null scale gives 5.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 0.2f)]
    [InlineData(-2f, -0.6f)]
    public void The_scale_sizes_the_circle(float? scale, float factor)
    {
        using var glasses = TestGlasses.Start().InCall();
        Point(glasses, new { action = "down", scale });

        Assert.Equal(factor, Circles(glasses)[0].Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void Each_sender_keeps_a_colour_and_the_seventh_shares_the_first()
    {
        using var glasses = TestGlasses.Start().InCall();
        foreach (var senderId in "abcdefg")
        {
            Point(glasses, new { action = "down", senderId });
        }

        var colors = Colors();
        Assert.Equal(6, colors.Distinct().Count());
        Assert.Equal([new Color(1, 0.2f, 0.2f, 0.9f), new Color(0.2f, 0.6f, 1, 0.9f), colors[0]], [colors[0], colors[1], colors[6]]);

        // Clear without a sender removes all circles but not the memory of who had which colour:
        // "b" comes back with the second colour, not the first.
        Point(glasses, new { action = "clear" });
        Point(glasses, new { action = "down", senderId = "b" });
        Assert.Equal([colors[1]], Colors());

        Color[] Colors() => [.. Circles(glasses).Select(circle => circle.GetInChildren<MeshRenderer>()!.Material!.Color)];
    }

    [Fact]
    public void Move_and_up_without_a_sender_mean_the_last_one_who_pressed()
    {
        using var glasses = TestGlasses.Start().InCall();
        Point(glasses, new { action = "down", senderId = "a" });
        Point(glasses, new { action = "down", senderId = "b" });
        var (first, last) = (Circles(glasses)[0], Circles(glasses)[1]);

        // Only the circle of "b", the last to press, may move right. The stranger's move would
        // drag it left if it were obeyed, and the "left" text is no number, so the circle of "a"
        // stays at the centre.
        Point(glasses, new { action = "move", screenX = 1 });
        Point(glasses, new { action = "move", screenX = 0, senderId = "stranger" });
        Point(glasses, new { action = "down", screenX = "left", senderId = "a" });
        Assert.True(first.Transform.Position.X == 0 && last.Transform.Position.X > 0);

        // Up without a sender removes the circle of "b" alone. Clear with a sender then removes
        // that of "a", which leaves no annotations.
        Point(glasses, new { action = "up" });
        Assert.Equal([first], Circles(glasses));
        Point(glasses, new { action = "clear", senderId = "a" });
        Assert.False(RemoteARPlacer.Instance!.HasAnnotations);
    }

    [Fact]
    public void Without_the_template_a_disc_shows_its_face()
    {
        using var glasses = TestGlasses.Start(arrange: g => g.World.Resources.Remove(ARTemplates.Circle)).InCall();
        // Scale 0 means factor 1, so the disc can be measured at its natural size.
        Point(glasses, new { action = "down", scale = 0 });

        var disc = Circles(glasses)[0].GetInChildren<MeshRenderer>()!;
        // Vertices are taken to world space, so the measured box includes the disc's rotation. Its
        // thin side, 0.01, must lie along Z, or the viewer would see the edge and not the face.
        var corners = disc.Mesh!.Positions.Select(disc.Transform.TransformPoint).ToArray();
        var size = corners.Aggregate(Vector3.Max) - corners.Aggregate(Vector3.Min);
        Assert.Equal(0, Vector3.Distance(new Vector3(0.15f, 0.15f, 0.01f), size), 0.001f);
    }

    [Fact]
    public void Without_an_RGB_camera_pointers_are_ignored()
    {
        using var glasses = TestGlasses.Start(arrange: CallSteps.WithoutCamera).InCall();
        Point(glasses, new { action = "down" });

        Assert.Empty(Circles(glasses));
    }

    [Fact]
    public void The_page_sizes_and_clears_the_wearers_own_circle()
    {
        using var glasses = TestGlasses.Start().InCall();
        // The scale arrives before any circle exists and must be kept for the next one placed; 0.5
        // gives a factor of 3. Placing twice must still leave one circle.
        glasses.Page.Post(new { action = "callLocalScale", scale = 0.5 });
        RemoteARPlacer.Instance!.PlaceLocalAtReticle();
        RemoteARPlacer.Instance.PlaceLocalAtReticle();
        Assert.Equal(3, Assert.Single(Circles(glasses, "LocalCircle")).Transform.LocalScale.X);

        glasses.Post("callLocalClear");
        Assert.Empty(Circles(glasses, "LocalCircle"));
    }

    private static void Point(TestGlasses glasses, object pointer) => glasses.Page.Post(new { action = "callRemotePointer", pointer });

    /// <summary>
    /// Callers index the result, so they rely on the scene listing circles in the order they were
    /// created.
    /// </summary>
    private static SceneObject[] Circles(TestGlasses glasses, string name = "RemoteCircle") =>
        [.. glasses.World.Scenes.Objects().Where(item => item.Name == name)];
}
