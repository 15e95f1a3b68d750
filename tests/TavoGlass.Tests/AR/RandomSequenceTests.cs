/*
 * Plays long random sequences of page messages, tracker events and pauses against the AR session
 * and checks the same invariants after every frame and move. Enter and Close keep a small model of
 * what should hold, in _zone, _announced and _placed, and Check compares it with the page's
 * messages, the session and the live objects. Zone names are never reused and objects are named
 * after their zone, so anything left from an earlier zone shows itself. After each session the
 * scene must return to the inventory counted at the start.
 */
using TavoGlass.AR;
using TavoGlass.AR.Session;
using TavoGlass.Device;
using TavoGlass.Platform.Xr;
using TavoGlass.WebView;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

/// <summary>Everything that the page and the trackers can do, in any order and with any pauses, against what must always hold.</summary>
public sealed class RandomSequenceTests : IDisposable
{
    private const int Sessions = 25;
    private const int MovesPerSession = 60;

    /// <summary>
    /// The confirmation is listed twice to double its chance, since many states are reached only
    /// through it.
    /// </summary>
    private static readonly string[] PlainActions =
    [
        "arAlignConfirm", "arAlignConfirm", "arAlignCancel", "arAlignWithMarker", "arAlignManual", "arAlignRestart", "arSkipLocalization",
        "arSaveMarkerStart", "arSaveMarkerCancel",
    ];

    private readonly TestOrigin _origin = new();
    private readonly HashSet<ARPhase> _visited = [];
    private TestGlasses _glasses = null!;
    private Random _random = null!;
    /// <summary>
    /// Counts up through the whole test, which gives each zone a name of its own.
    /// </summary>
    private int _zones;
    /// <summary>
    /// Null while no session is open; then the page should hear nothing but an answer to a skip.
    /// </summary>
    private string? _zone;
    private bool _tracksHead;
    /// <summary>
    /// Set by an arReady that is not localized and cleared by one that is, so each placement needs
    /// a new announcement.
    /// </summary>
    private bool _announced;
    private bool _placed;

    public void Dispose()
    {
        _origin.Dispose();
        _glasses.Dispose();
    }

    [Theory]
    [InlineData(1, DeviceType.XrealAir)]
    [InlineData(2, DeviceType.XrealAir)]
    [InlineData(3, DeviceType.XrealAir)]
    [InlineData(4, DeviceType.Miruza)]
    [InlineData(5, DeviceType.DynaEdge)]
    public void No_sequence_throws_answers_for_a_replaced_zone_or_leaves_anything_behind(int seed, DeviceType device)
    {
        (_glasses, _random) = (TestGlasses.Start(device), new Random(seed));
        // Can be asked only after the glasses have started with the device, and decides which
        // phases and orders are expected.
        _tracksHead = DeviceManager.Has(DeviceFeature.UseArTracking);
        _origin.Serve("/good", "1,2,3");
        _origin.Serve("/empty", "");
        _origin.Serve("/cut", new OriginReply(new byte[100]) { CutShort = true });
        _glasses.Step(5);
        // Counted after a few frames, so that what the start itself creates belongs to the
        // baseline.
        var before = Inventory();

        for (var session = 0; session < Sessions; session++)
        {
            Enter("arOpen");
            for (var move = 0; move < MovesPerSession; move++)
            {
                // Three of the eight choices are no frame at all, so moves often meet within the
                // same frame.
                Pause(Pick(0, 0, 0, 1, 1, 2, 5, 12));
                MakeAMove();
                Check();
            }

            Close();
            // Destruction and cancelled loads may need some frames, so the count is awaited and
            // not compared at once.
            _glasses.RunUntil(() => Inventory() == before, TestWorld.FrameSeconds);
            Check();
            Assert.False(_glasses.TrackedImages.Enabled || _glasses.Positioning.IsSessionRunning || _glasses.Xr.Camera.IsRunning);
        }

        // Guards the test itself: the moves must have reached every phase, or four of them on a
        // device without head tracking.
        Assert.Equal(_tracksHead ? Enum.GetValues<ARPhase>().Length : 4, _visited.Count);
        Assert.False(_glasses.Log.Has("Error processing message") || _glasses.Log.Has("Create failed"), _glasses.Log.Tail());
    }

    private (int Objects, int Assets) Inventory() =>
        (_glasses.World.Scenes.Objects(includeInactive: true).Count(), _glasses.World.Assets.Live<Asset>());

    private T Pick<T>(params T[] choices) => choices[_random.Next(choices.Length)];

    /// <summary>
    /// /missing is not served, so the addresses cover success, an empty body, a reply cut short and
    /// an error.
    /// </summary>
    private string AnyUrl() => _origin.Url + Pick("/good", "/good", "/empty", "/cut", "/missing");

    private Pose AnyPose() => new(new Vector3(_random.NextSingle()), Rotations.Euler(0, _random.Next(360), 0));

    private void Pause(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Frames of half a second and of 4 seconds let time limits run out within a few steps.
            _glasses.World.Step(Pick(0.016f, 0.016f, 0.5f, 4));
            Check();
        }
    }

    private void MakeAMove()
    {
        var page = _glasses.Page;
        switch (_random.Next(30))
        {
            case 0: Enter("arOpen"); break;
            case 1 or 2: Enter("arZoneChange"); break;
            // When the guard fails, the move falls through to the default, so closing stays rare:
            // 1 in 120.
            case 3 when _random.Next(4) == 0: Close(); break;
            // Without a session the objects are named "closed"; any that were built would fail the
            // check on names.
            case 4 or 5 or 6: page.Post(new { action = "arStepUpdate", arObjects = Objects(_zone ?? "closed") }); break;
            case 7: page.Post(new { action = "arSetScaleFactor", factor = Pick(0, 0.5, 2) }); break;
            case 8 or 9:
                var action = Pick("arSelectObject", "arDeleteObject", "arToggleObject");
                // The object's id is the zone's name, so the action can hit an object that exists.
                page.Post(new { action, objectType = Pick("AR-Arrow", "ARimage", "loadedmodel"), objectId = _zone });
                break;
            case 10: _glasses.Xr.SessionState = _random.Next(4) == 0 ? ArSessionState.Initializing : ArSessionState.Tracking; break;
            case 11 or 12: _glasses.TrackedImages.See("poster", AnyPose()); break;
            case >= 13 and <= 18: _glasses.Positioning.Recognise(7, AnyPose()); break;
            default: page.Post(new { action = Pick(PlainActions) }); break;
        }
    }

    /// <summary>Every object bears its zone's name, which is how a stale one is told.</summary>
    private Dictionary<string, object> Objects(string id) => new()
    {
        ["AR-Arrow"] = new Dictionary<string, object> { [id] = new { posx = _random.Next(-3, 3) } },
        [Pick("AR-Circle", "ARFloatText", "ARimage", "ARaudio", "loadedmodel", "AR-Navi")] =
            new Dictionary<string, object> { [id] = new { message = AnyUrl(), corner1 = new { posz = 1 } } },
    };

    private void Enter(string action)
    {
        // Counted up even when the page has no session and the zone change is therefore ignored.
        var zoneId = $"zone{++_zones}";
        var arMarkers = new { poster = new { markerImageName = "poster", transformToARRoot = new { posx = 1 } } };
        // Half of the zones use a map; the rest have no localization or a point cloud, with or
        // without a marker.
        var localization = Pick(null, Map, Map, Map, new { pointCloudUrl = AnyUrl() }, new { pointCloudUrl = AnyUrl(), arMarkers });
        _glasses.Page.Post(new { action, zoneId, localization, arObjects = Objects(zoneId) });
        (_zone, _announced, _placed) = (action == "arOpen" || _zone is not null ? zoneId : null, false, false);
        // Reading here empties the messages, so those of the old zone do not reach Check. Entering
        // may at once answer nothing but the end of a running save.
        Assert.Contains(_glasses.Heard(), (string[])["", "markerSaveCancelled"]);
    }

    private void Close()
    {
        // The messages are not read here, so one sent by the closing itself fails the next Check.
        _glasses.Page.Post(new { action = "arClose" });
        (_zone, _placed) = (null, false);
    }

    private void Check()
    {
        // An answer to a skip may come without a session, so it is left out of these rules.
        foreach (var message in _glasses.Page.Messages.Where(message => message.Text("status") != "localizationSkipped"))
        {
            Assert.True(_zone is not null, $"{message} came without a session");
            // A message that names neither a zone nor an object passes; an object's id counts
            // because it is the zone's name.
            Assert.Equal(_zone, message.Text("zoneId") ?? message.Text("objectId") ?? _zone);
            if (message.Text("action") == "arReady")
            {
                _placed = message.Bool("localized");
                // Without head tracking a zone may be placed straight away, so the order is not
                // required there.
                Assert.True(!_placed || _announced || !_tracksHead, "A zone was placed before its localization began");
                _announced = !_placed;
            }
        }

        // Each message is judged once, against the zone that was current when it came.
        _glasses.Page.Clear();
        var session = ARSessionController.Instance!;
        var objects = ARObjectFactory.Instance!.GetActiveObjects().Where(item => !item.IsDestroyed);
        _visited.Add(session.Phase);
        Assert.Equal((_zone, _placed), (session.CurrentZoneId, session.IsLocalized));
        Assert.All(objects, item => Assert.Equal(_zone, item.Get<ARObjectInfo>()!.ObjectId));
        // Stricter than the check above: once placed, the factory may not even list a destroyed
        // object, and each one must hang directly on the current root's owner.
        Assert.True(!_placed || ARObjectFactory.Instance.GetActiveObjects().All(item => !item.IsDestroyed && item.Parent == Root.Owner));
    }
}
