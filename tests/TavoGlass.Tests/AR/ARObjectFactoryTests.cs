/*
 * Checks how the page's JSON becomes scene objects: which entries count, in what order they are
 * built, and what happens when templates are missing or broken. Showing starts the glasses, opens
 * a manually aligned zone, discards the messages so far and posts the JSON as a step, which
 * replaces the zone's own arrow. Its optional callback changes the registered templates before the
 * app starts. The tests then read the objects through the factory's static instance.
 */
using System.Text.Json;
using TavoGlass.AR;
using TavoGlass.AR.Templates;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public class ARObjectFactoryTests
{
    /// <summary>
    /// Six objects come of this. The unknown type, the type whose value is no object, and every
    /// ARimage entry but "7" are passed over. The corners are deliberately out of order.
    /// </summary>
    private const string EveryType = """
        {
          "AR-Arrow": {"1": {"notificationMode": "TRUE"}}, "AR-Circle": {"1": {}}, "Hologram": {"1": {}}, "ARaudio": "none",
          "ARFloatText": {"1": {"message": "Mind the gap"}},
          "ARimage": {"number": {}, "notificationMode": true, "gone": null, "7": {"message": "", "url": "http://127.0.0.1:9/a.png"}},
          "loadedmodel": {"1": {"title": "Pump"}},
          "AR-Navi": {"1": {"posx": 5, "pensize": {}, "corner10": {"posx": 10}, "corner2": {"posx": 2}, "corner1": {"posx": 1}}}
        }
        """;

    [Fact]
    public void Objects_are_built_in_the_pages_order_and_reported_once()
    {
        using var glasses = Showing(EveryType);

        Assert.Equal(["AR-Arrow-1", "AR-Circle-1", "ARFloatText-1", "ARimage-7", "loadedmodel-1", "AR-Navi-1"], Names);
        Assert.Equal("objects", glasses.Heard());
        Assert.Contains("[ARObjectFactory] Unknown type: Hologram", glasses.Log.Warnings);
        Assert.Equal("Mind the gap", Object("ARFloatText-1").GetInChildren<Label>()!.Text);
        Assert.Equal("Pump", Object("loadedmodel-1").GetInChildren<Label>()!.Text);
        // The text "TRUE" counts as true. The flag beside the ARimage entries, rather than inside
        // one, colours nothing.
        var red = Names.Where(name => Object(name).GetInChildren<MeshRenderer>()!.Material!.Color == new Color(1, 0, 0));
        Assert.Equal(["AR-Arrow-1"], red);

        var path = Object("AR-Navi-1");
        // Corners follow their numbers, so corner10 comes after corner2. The first node is at 0,
        // not at the posx of 5 given beside the corners.
        Assert.Equal([0, 1, 2, 10], path.Get<SplinePath>()!.Segments.Select(node => node.LocalPosition.X));
        Assert.Null(path.Get<BoxCollider>());
        AssertNear(Pose.Identity, path.Transform.Pose);
    }

    [Fact]
    public void Without_templates_plain_shapes_stand_in_for_all_but_arrows_and_circles()
    {
        string[] templates = [ARTemplates.Arrow, ARTemplates.Circle, ARTemplates.Text, ARTemplates.Image, ARTemplates.Model];
        using var glasses = Showing(EveryType, it =>
        {
            Array.ForEach(templates, it.World.Resources.Remove);
            // This template exists but lacks a spline. The factory has to discard the copy it made
            // and draw a line instead.
            it.World.Resources.Register(ARTemplates.Navi, () => new SceneObject("No spline"));
        });

        Assert.Equal(["ARFloatText-1", "ARimage-7", "loadedmodel-1", "AR-Navi-1"], Names);
        Assert.Equal("Mind the gap", Object("ARFloatText-1").GetInChildren<Label>()!.Text);
        Assert.True(Object("ARimage-7").Get<MeshRenderer>()!.Material!.IsTransparent);
        // Unlike the spline, the plain line takes the corners in the page's order: 10, 2, 1.
        Assert.Equal([0, 10, 2, 1], Object("AR-Navi-1").Get<LineRenderer>()!.Points.Select(point => point.X));
        Assert.Null(glasses.World.Scenes.Find("No spline"));
    }

    /// <summary>
    /// Five of the six objects remain, and the page is still told that they are ready.
    /// </summary>
    [Fact]
    public void A_template_that_throws_costs_only_its_own_objects()
    {
        using var glasses = Showing(
            EveryType, it => it.World.Resources.Register<SceneObject>(ARTemplates.Arrow, () => throw new IOException("broken")));

        Assert.Contains("[ARObjectFactory] Create failed: AR-Arrow/1: broken", glasses.Log.Errors);
        Assert.Equal(5, Names.Length);
        Assert.Equal("objects", glasses.Heard());
    }

    /// <summary>
    /// With a factor of 2, the text " -2.5e-1 " gives -0.25 * 2 = -0.5. A decimal comma, NaN, a
    /// number too large for a float and an array fall back to the defaults: position 0 * 2 = 0 and
    /// scale 1 * 2 = 2. The rotation of 40 is not multiplied.
    /// </summary>
    [Theory]
    [InlineData("1.5", 3, 3)]
    [InlineData("\" -2.5e-1 \"", -0.5f, -0.5f)]
    [InlineData("\"1,5\"", 0, 2)]
    [InlineData("\"NaN\"", 0, 2)]
    [InlineData("1e99", 0, 2)]
    [InlineData("[1]", 0, 2)]
    public void The_scale_factor_multiplies_numbers_and_the_defaults_of_what_is_none(string number, float position, float scale)
    {
        using var glasses = Showing("{}");
        glasses.Page.Post(new { action = "arSetScaleFactor", factor = 2 });
        var transform = $$"""{"posx": {{number}}, "scax": {{number}}, "roty": 40}""";
        // The number is inserted as raw JSON, so the cases bring their own quotes. A circle reads
        // the transform from its entry, a path from its "basepos".
        glasses.ShowStep(JsonElement.Parse($$"""{"AR-Circle": {"1": {{transform}} }, "AR-Navi": {"1": {"basepos": {{transform}} } } }"""));

        Assert.All(ARObjectFactory.Instance!.GetActiveObjects(), item =>
        {
            AssertNear(new Pose(new Vector3(position, 0, 0), Rotations.Euler(0, 40, 0)), item.Transform.LocalPose);
            AssertNear(new Vector3(scale, 2, 2), item.Transform.LocalScale);
        });
    }

    /// <summary>
    /// The first select reaches the twin that is still visible. After the deletion only the hidden
    /// one is left, so the second select is silent and one tap is heard in all.
    /// </summary>
    [Fact]
    public void Of_two_objects_with_one_name_the_first_is_toggled_and_the_last_deleted_and_a_hidden_one_cannot_be_selected()
    {
        using var glasses = Showing("""{"AR-Arrow": {"1": {}, "1": {}}}""");
        // Taken before the actions, so that the deleted twin can still be examined.
        var twins = ARObjectFactory.Instance!.GetActiveObjects();
        glasses.Heard();
        foreach (var action in (string[])["arToggleObject", "arSelectObject", "arDeleteObject", "arSelectObject"])
        {
            glasses.Page.Post(new { action, objectType = "AR-Arrow", objectId = 1 });
        }

        Assert.Equal("arObjectTapped", glasses.Heard());
        Assert.Equal([(false, false), (true, true)], twins.Select(item => (item.ActiveSelf, item.IsDestroyed)));
    }

    /// <summary>
    /// The callback has to run during the start, because opening the zone already builds an arrow
    /// from its template.
    /// </summary>
    private static TestGlasses Showing(string arObjects, Action<TestGlasses>? arrange = null)
    {
        var glasses = TestGlasses.Start(arrange: arrange);
        glasses.Open(Manual);
        glasses.Heard();
        glasses.ShowStep(JsonElement.Parse(arObjects));
        return glasses;
    }
}
