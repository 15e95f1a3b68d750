using System.Globalization;
using System.Text.Json;
using TavoGlass.WebView;

namespace TavoGlass.AR.Objects;

/// <summary>What the page says about one object.</summary>
/// <param name="ScaleFactor">Multiplies its position and scale; never its rotation or the points of a path.</param>
internal readonly record struct ARObjectData(JsonElement Json, float ScaleFactor)
{
    public string Message => Json.Text("message") ?? "";

    /// <summary>Null when there is nothing to load. A message counts even when it is empty.</summary>
    public string? MediaUrl => (Json.Text("message") ?? Json.Text("url")) is { Length: > 0 } url ? url : null;

    public string Title => Json.Text("title") ?? "Model";

    public bool IsNotification => bool.TryParse(Json.Text("notificationMode"), out var value) && value;

    /// <summary>Where a path as a whole stands.</summary>
    public ARObjectData? BasePosition => Json.ObjectField("basepos") is { } json ? this with { Json = json } : null;

    /// <summary>A path's points in the page's order, each with the number in its name.</summary>
    public IEnumerable<(int Index, Vector3 Point)> Corners => Json.ObjectMembers()
        .Where(member => member.Name is not ("basepos" or "notificationMode" or "pensize" or "number"))
        .Select(member => (CornerIndex(member.Name), member.Value.Position()));

    public void ApplyTransform(Transform transform)
    {
        transform.LocalPose = new Pose(Json.Position() * ScaleFactor, Json.EulerRotation());
        transform.LocalScale = Json.Scale() * ScaleFactor;
    }

    private static int CornerIndex(string name) =>
        int.TryParse(name.Replace("corner", "", StringComparison.Ordinal), CultureInfo.InvariantCulture, out var index) ? index : 0;
}
