/*
 * Makes up the messages a broken page might send. NextMessage picks an action, FieldsOf builds
 * plausible fields for it, Spoil damages some of them, and the resulting JSON text is now and then
 * cut short. The choices come from the Random passed in, so the order of the draws is part of the
 * outcome.
 */
using System.Text.Json.Nodes;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Strain;

/// <summary>A front end gone wrong: any action, with fields that are valid, missing, of another type or hostile.</summary>
/// <param name="origin">A loopback server; no text here names any other host.</param>
internal sealed class RandomPage(Random random, string origin)
{
    /// <summary>Stands in every hostile text, and would run if one got out of its string.</summary>
    public const string Payload = "pwned";

    /// <summary>
    /// Sorted because a dictionary promises no order, and the same seed should pick the same
    /// actions.
    /// </summary>
    private static readonly string[] Actions = [.. PageActions.All.Keys.Order(StringComparer.Ordinal)];
    private static readonly string[] ObjectTypes = ["AR-Arrow", "AR-Circle", "ARFloatText", "ARimage", "ARaudio", "loadedmodel", "AR-Navi"];
    private static readonly string[] PointerActions = ["down", "move", "up", "clear"];
    /// <summary>
    /// The last path hides its slashes as %2F, so it climbs only once it has been decoded.
    /// </summary>
    private static readonly string[] Files = ["/file.png", "/cloud.csv", "/master.m3u8", "/missing", "/teammedia/..%2F..%2F..%2Fpwned"];
    /// <summary>
    /// JSON texts, parsed before use: 1e999 is beyond a double, and 4294967296 is one more than a
    /// uint can hold.
    /// </summary>
    private static readonly string[] Mistyped = ["null", "true", "-1", "0", "1e38", "-3e38", "1e999", "4294967296", "[]", "[[{}]]", "{}"];

    /// <summary>
    /// These close three kinds of quotes, break lines, climb out of folders, switch URL schemes,
    /// hold format marks or are simply long.
    /// </summary>
    private static readonly string[] Hostile =
    [
        "", " ", "NaN", "1,5", "');pwned('", "\");pwned(\"", "\\');pwned();//", "`${pwned()}`", "\r\npwned()\u2028\0", "</script>pwned",
        "../../pwned", "..\\..\\pwned", "..", "/dev/null/pwned", "javascript:pwned()", "file:///etc/passwd", "data:,pwned", "{0}%s𠮷",
        new string('長', 300),
    ];

    public string Hostility() => Pick(Hostile);

    public string NextMessage()
    {
        var action = Pick(Actions);
        // Two of the four rates are 0, so about half of the messages keep their fields undamaged.
        var message = Spoil(FieldsOf(action), rate: Pick([0, 0, 0.1, 0.5]));
        // Written after the damage, so the action stays valid whatever happened to the fields.
        message["action"] = action;
        var text = message.ToJsonString();
        // One in 200 is cut, to anything from no text to one character short of the whole.
        return random.Next(200) == 0 ? text[..random.Next(text.Length)] : text;
    }

    /// <summary>
    /// Writing an object and parsing it back gives a tree whose fields Spoil can change by name.
    /// The cast in the last arm lets the different anonymous types share one result type.
    /// </summary>
    private JsonObject FieldsOf(string action) => JsonNode.Parse(PageJson.Write(action switch
    {
        "arOpen" or "arZoneChange" or "arStepUpdate" => Step(),
        "arSelectObject" or "arDeleteObject" or "arToggleObject" =>
            new { objectType = Pick(ObjectTypes), objectId = "1", visible = Coin() },
        "arSetScaleFactor" => new { factor = random.NextSingle() * 3 },
        "callOpen" => new { userId = "abc", userTeam = "t", agora = new { appId = "app", channel = "c", token = "k", uid = 5 } },
        "callLocalScale" => new { scale = Unit() },
        "callRemotePointer" => new
        {
            pointer = new { action = Pick(PointerActions), screenX = Unit(), screenY = Unit(), scale = 0, senderId = random.Next(9) },
        },
        "cacheMedia" => new { url = Url(), mediaType = Pick(["media", "hls"]) },
        "downloadFile" => new { url = Coin() ? Url() : "data:text/plain;base64,aGk=", fileName = $"{random.Next(500)}.txt" },
        "installApk" or "openExternalUrl" or "openIntegrationWebView" => new { url = Url() },
        "captureImage" => new { requestId = "r" },
        "qrDetected" => new { value = origin + Pick(["/glass-login?token=", "/page?"]) + Hostility() },
        "voiceStart" =>
            new { lang = Pick(["ja", "en"]), vocabulary = new[] { "next", "次へ" }, commands = new { capture = new[] { "next" } } },
        "_isInput" => new { value = Coin(), fileInput = Coin(), fileAccept = "image/*" },
        "_inputValue" => new { value = "text", inputType = Pick(["text", "password", "number"]), multiline = Coin() },
        _ => (object)new { x = Unit(), y = Unit(), msg = "note", token = "k" },
    }))!.AsObject();

    /// <summary>
    /// Object id 1 is the one that the select, delete and toggle messages ask for, and the poster
    /// is the image that RandomWearer shows, so the random events can meet.
    /// </summary>
    private object Step() => new
    {
        zoneId = "zone",
        stepIndex = 1,
        isAREnabled = true,
        localization = new
        {
            type = Pick(["immersal", "manual"]),
            ImmersalMapId = "1",
            ImmersalDeveloperToken = "k",
            pointCloudUrl = Coin() ? Url() : null,
            pointCloudStoredUrl = Url(),
            arMarkers = Coin() ? new { m = new { markerImageName = "poster", transformToARRoot = new { posx = 1, rotqw = 1 } } } : null,
        },
        arObjects = new Dictionary<string, object>
        {
            [Pick(ObjectTypes)] = new Dictionary<string, object>
            {
                ["1"] = new { posx = Unit(), posz = 2, roty = 30, scax = 1, message = Url(), title = "t", corner1 = new { posz = 1 } },
            },
        },
    };

    private JsonObject Spoil(JsonObject fields, double rate)
    {
        // Copied first, because the loop removes and replaces fields of the same object.
        foreach (var (name, value) in fields.ToArray())
        {
            // At a rate of 0.1 a field is kept nine times in ten, and if it is an object its own
            // fields are treated likewise. A quarter of the rest is removed, so 2.5% go missing
            // and 7.5% get another value.
            if (random.NextDouble() >= rate)
            {
                _ = value is JsonObject inner ? Spoil(inner, rate) : null;
            }
            else if (random.Next(4) == 0)
            {
                fields.Remove(name);
            }
            else
            {
                // An array can become an array of one hostile text, which lets the bad value reach
                // code that reads the elements.
                fields[name] = Coin() ? JsonNode.Parse(Pick(Mistyped)) : value is JsonArray ? new JsonArray(Hostility()) : Hostility();
            }
        }

        return fields;
    }

    private string Url() => origin + Pick(Files) + (random.Next(4) == 0 ? Hostility() : "");

    private float Unit() => random.NextSingle();

    private bool Coin() => random.Next(2) == 0;

    /// <summary>
    /// The array must not be empty, or the index is out of range.
    /// </summary>
    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
