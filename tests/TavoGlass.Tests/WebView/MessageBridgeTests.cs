/*
 * Checks how page JSON becomes typed bridge events and how a saved marker is written back as a
 * script. Incoming messages mostly go through the fake page, so they take the normal route to the
 * bridge, and handlers capture what it raises.
 */
using TavoGlass.Device;
using TavoGlass.WebView;

namespace TavoGlass.Tests.WebView;

// On a device without AR nobody else listens to the bridge.
public sealed class MessageBridgeTests : IDisposable
{
    private readonly TestGlasses _glasses = TestGlasses.Start(DeviceType.Vuzix);

    private static MessageBridge Bridge => MessageBridge.Instance!;

    public void Dispose() => _glasses.Dispose();

    [Fact]
    public void Records_are_filled_leniently_and_keep_the_pages_order()
    {
        ArOpenMessage? open = null;
        Bridge.OnArOpen += message => open = message;

        _glasses.Page.Post("""
            {"action":"arOpen","zoneId":12,"stepIndex":"3","Localization":{"immersalMapId":1,"arMarkers":null},"unknown":[],
             "arObjects":{"b":{"1":{}},"a":"text"},"webViewLayout":{"ratio":0.3}}
            """);

        // Numbers and numeric strings convert both ways, property names match in any case, and
        // unknown fields are ignored. The layout gave only a ratio, so its position falls back to
        // "bottom".
        Assert.True(open is { zoneId: "12", stepIndex: 3, webViewLayout.position: "bottom" });
        Assert.True(open.localization is { ImmersalMapId: "1", arMarkers: null });
        // Order is the page's, "b" before "a", not sorted. An entry that is not an object keeps
        // its key but has no value.
        Assert.Equal([("b", true), ("a", false)], open.arObjects.Select(type => (type.Key, type.Value.HasValue)));
    }

    [Fact]
    public void Absent_fields_take_their_defaults()
    {
        var seen = new List<object>();
        Bridge.OnArStepUpdate += step => seen.AddRange([step.isAREnabled, step.arObjects.Count]);
        Bridge.OnArToggleObject += toggle => seen.Add(toggle.visible);
        Bridge.OnArSetScaleFactor += factor => seen.Add(factor);
        Bridge.ProcessMessageDirect += (action, _) => seen.Add(action);

        Array.ForEach(["arStepUpdate", "arToggleObject", "arSetScaleFactor"], action => _glasses.Page.Post(new { action }));
        Bridge.ProcessMessage(PageJson.ParseObject("""{"action":"arOther"}""")!.Value);

        // Only "arOther" comes through ProcessMessageDirect; the three actions with events of
        // their own do not appear there a second time.
        Assert.Equal([true, 0, false, 1f, "arOther"], seen);
    }

    [Fact]
    public void A_saved_marker_is_written_in_the_order_and_angles_that_the_page_stores()
    {
        Bridge.SendSaveArMarker(null, "m'1", "poster", new Vector3(1.5f, 2, 3), Quaternion.Identity, Vector3.One);

        // Compared as text, so field order and number format count: 2 is written without decimals.
        // The apostrophe in the id needs no escape inside a double-quoted string.
        Assert.Equal(
            """window.postMessage({"action":"saveArMarker","zoneId":null,"markerId":"m'1","markerImageName":"poster","transformToARRoot":"""
            + """{"posx":1.5,"posy":2,"posz":3,"rotx":0,"roty":0,"rotz":0,"rotqx":0,"rotqy":0,"rotqz":0,"rotqw":1"""
            + ""","scax":1,"scay":1,"scaz":1}})""",
            Assert.Single(_glasses.Page.Scripts));
    }
}
