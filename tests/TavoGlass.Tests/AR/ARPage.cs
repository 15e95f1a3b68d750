/*
 * Posts the messages that a page would send and turns the app's answers into short strings that
 * tests can compare. Open starts a zone, after which Send, ShowStep and Recognise drive the
 * session. Heard reads and clears the recorded messages, so each call covers only what came since
 * the last one. Root, Names and Object go through the factory's static instance and need it to
 * exist.
 */
using System.Text.Json;
using TavoGlass.AR;
using TavoGlass.WebView;

namespace TavoGlass.Tests.AR;

/// <summary>Speaks the AR protocol for the page.</summary>
internal static class ARPage
{
    public static readonly object Manual = new { type = "manual" };
    /// <summary>
    /// The map's id is the one that Recognise reports by default.
    /// </summary>
    public static readonly object Map = new { type = "immersal", ImmersalMapId = "7", ImmersalDeveloperToken = "top-secret" };

    public static Transform Root => ARObjectFactory.Instance!.arObjectParent!;

    public static string[] Names => [.. ARObjectFactory.Instance!.GetActiveObjects().Select(item => item.Name)];

    /// <summary>
    /// Its posx of 1 makes the arrow's local x equal to the scale factor in use.
    /// </summary>
    public static JsonElement Arrow(string id) => JsonElement.Parse($$"""{"AR-Arrow": {"{{id}}": {"posx": 1} } }""");

    /// <summary>
    /// Throws when no object has the name, and also when two share it.
    /// </summary>
    public static SceneObject Object(string name) => ARObjectFactory.Instance!.GetActiveObjects().Single(item => item.Name == name);

    /// <summary>Opens a zone with one arrow that bears its name, and runs until its localization waits for something.</summary>
    public static void Open(this TestGlasses glasses, object? localization, string zoneId = "a", string action = "arOpen")
    {
        // The zone's id is also the arrow's, so Names shows which zone the objects came from.
        glasses.Page.Post(new { action, zoneId, localization, arObjects = Arrow(zoneId) });
        glasses.Step(8);
    }

    public static void Send(this TestGlasses glasses, string action)
    {
        glasses.Page.Post(new { action });
        glasses.Step(2);
    }

    /// <summary>
    /// Runs no frame, so a test can post a step while the scene is still loading.
    /// </summary>
    public static void ShowStep(this TestGlasses glasses, JsonElement arObjects) =>
        glasses.Page.Post(new { action = "arStepUpdate", arObjects });

    public static void Recognise(this TestGlasses glasses, Pose origin, int mapId = 7)
    {
        glasses.Positioning.Recognise(mapId, origin);
        glasses.Step();
    }

    /// <summary>The messages since the last call, a word each: a status by its value, "arReady" as "searching" or "placed".</summary>
    public static string Heard(this TestGlasses glasses)
    {
        var session = glasses.Page.Messages.Where(message => message.Text("action") != "arAlignInputMode");
        var words = session.Select(message => message.Text("action") switch
        {
            "arReady" => message.Bool("localized") ? "placed" : "searching",
            "arStatus" => message.Text("status"),
            "arLayoutChanged" => message.Text("layout"),
            "arObjectsReady" => "objects",
            var other => other,
        });
        // The query above is lazy and runs only in the Join below, after this call. It therefore
        // relies on Messages having handed out a list that Clear leaves alone.
        glasses.Page.Clear();
        return string.Join(' ', words);
    }

    /// <summary>
    /// Allows a distance of up to a thousandth of a unit.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, but it is {actual}");

    public static void AssertNear(Pose expected, Pose actual)
    {
        AssertNear(expected.Position, actual.Position);
        Assert.True(Rotations.AngleBetween(expected.Rotation, actual.Rotation) < 0.05f, $"Expected {expected}, but it is {actual}");
    }
}
