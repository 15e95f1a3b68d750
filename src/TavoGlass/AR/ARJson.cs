using System.Text.Json;
using TavoGlass.WebView;

namespace TavoGlass.AR;

/// <summary>The transform keys that objects and markers share. What is absent or no finite number takes its default.</summary>
public static class ARJson
{
    public static float Number(this JsonElement data, string key, float fallback = 0) => PageJson.ParseFloat(data.Text(key)) ?? fallback;

    public static Vector3 Position(this JsonElement data) => new(data.Number("posx"), data.Number("posy"), data.Number("posz"));

    public static Quaternion EulerRotation(this JsonElement data) =>
        Rotations.Euler(data.Number("rotx"), data.Number("roty"), data.Number("rotz"));

    public static Vector3 Scale(this JsonElement data) => new(data.Number("scax", 1), data.Number("scay", 1), data.Number("scaz", 1));

    /// <summary>The members whose values are JSON objects, in the page's order.</summary>
    public static IEnumerable<JsonProperty> ObjectMembers(this JsonElement json) =>
        json.EnumerateObject().Where(member => member.Value.ValueKind == JsonValueKind.Object);
}
