/*
 * Checks the arrows that point to objects out of view: first the geometry of EdgePointer alone,
 * then the arrows in a running scene, including what happens to one when its object is deleted.
 */
using System.Text.Json;
using TavoGlass.AR;
using TavoGlass.AR.Session;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public class OffscreenIndicatorTests
{
    /// <summary>
    /// The offset from the centre (0.5, 0.5) is scaled until its larger part is 0.35. For (-0.5, 0)
    /// that turns (-1, -0.5) into (-0.35, -0.175), so (0.15, 0.325) at 180 + 26.565 degrees. Behind
    /// the camera the offset is mirrored, and dead behind points down.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.5f, 1, 0.85f, 0.5f, 0)]
    [InlineData(0.5f, 3, 1, 0.5f, 0.85f, 90)]
    [InlineData(-0.5f, 0, 1, 0.15f, 0.325f, 206.565f)]
    [InlineData(0.4f, 0.5f, -1, 0.85f, 0.5f, 0)]
    [InlineData(0.5f, 0.5f, -1, 0.5f, 0.15f, 270)]
    public void An_arrow_stands_on_the_border_towards_its_target(float x, float y, float depth, float edgeX, float edgeY, float heading)
    {
        var (viewport, roll) = EdgePointer.For(new Vector3(x, y, depth), edge: 0.85f)!.Value;

        AssertNear(new Vector3(edgeX, edgeY, 0), new Vector3(viewport, 0));
        // Roll 0 points up, which is heading 90; wrapping makes angles a full turn apart equal.
        Assert.Equal(0, Angles.Wrap180(roll + 90 - heading), tolerance: 0.01f);
    }

    [Fact]
    public void Arrows_lead_to_the_objects_out_of_sight_and_go_with_them()
    {
        using var glasses = TestGlasses.Start();
        glasses.Open(Manual);
        glasses.Send("arAlignConfirm");
        // Has no AR object's data, so it must get no arrow although it is out of sight.
        _ = new SceneObject("No AR object", Root.Owner) { Transform = { LocalPosition = Vectors.Up * 9 } };
        glasses.ShowStep(JsonElement.Parse("""{"AR-Arrow": {"ahead": {}, "behind": {"posx": 1, "posz": -5}}}"""));
        glasses.Step();

        var arrows = AROffscreenIndicator.Instance!.Owner.Children;
        Assert.Equal([false, true], arrows.Select(arrow => arrow.ActiveSelf));
        AssertNear(new Vector3(0.85f, 0.5f, 0.5f), ARSceneSetup.ARCamera!.WorldToViewport(arrows[1].Transform.Position));
        AssertNear(Vectors.Right, arrows[1].Transform.Up);

        glasses.Page.Post(new { action = "arDeleteObject", objectType = "AR-Arrow", objectId = "behind" });
        glasses.Step();
        // The list is live: the deleted object's arrow has left it without a new query.
        Assert.False(Assert.Single(arrows).ActiveSelf);
    }
}
