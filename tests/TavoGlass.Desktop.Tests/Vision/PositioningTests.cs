/*
 * Checks that a scanned map of the room tells where a camera stands, first with the locator alone
 * and then through the application. For the latter, a local sample site serves the map, the page
 * posts "arOpen", and the fake camera shows a rendered photograph. Results are read from the
 * statuses sent to the page, the pose of the content's parent and the log. The tests that need a
 * real map share one scan, while the failing cases make do with a made-up one.
 */
using TavoGlass.AR;
using TavoGlass.Desktop.Mapping;
using TavoGlass.Desktop.Positioning;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Room;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Vision;
using TavoGlass.Platform.Positioning;
using TavoGlass.Sample;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Vision;

[Collection(GlFixture.Collection)]
public class PositioningTests(GlFixture gl)
{
    /// <summary>
    /// The space, slash and Japanese letters must reach the service unharmed for the token to
    /// match. The word "secret" is what the failure test searches the log for.
    /// </summary>
    private const string Token = "top secret/トークン";

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test. Tests of one class run
    /// one after another, so it needs no lock.
    /// </summary>
    private static byte[]? _roomMap;

    /// <summary>Scanned once for all tests, which also shows that the next start finds it stored.</summary>
    private byte[] RoomMap => _roomMap ??= Scan();

    [Fact]
    public void The_map_finds_its_room_from_anywhere_and_not_a_room_of_the_same_shape()
    {
        var (locator, views) = (new MapLocator(MapFile.Read(RoomMap)), new TrialViews(seed: 5));
        Pose[] eyes = [Pose.Identity, .. Enumerable.Range(0, 9).Select(_ => views.Anywhere())];

        // Locate gives the map's pose as seen from the camera, or null. Multiplied by the eye's
        // pose it becomes the map's origin in the room, which is the same for each eye; OfType
        // drops the nulls.
        var origins = gl.Photograph(SharedWorkshop.Painted, eyes).Zip(eyes, (frame, eye) => eye * locator.Locate(frame))
            .OfType<Pose>().ToList();

        // Up to two of the ten views may go unrecognised, but a wrong answer is not tolerated in
        // the next line.
        Assert.InRange(origins.Count, 8, eyes.Length);
        origins.ForEach(origin => PoseError.Between(RoomSurvey.Origin, origin).AssertWithin(0.03f, 1));
        Assert.All(gl.Photograph(VisionRig.OtherRoom, eyes), frame => Assert.Null(locator.Locate(frame)));
    }

    [Fact]
    public async Task Content_lands_on_the_survey_by_the_pose_at_capture_and_the_camera_is_read_only_as_often_as_asked()
    {
        var (map, eye) = (RoomMap, new Pose(new Vector3(0.4f, -0.1f, -0.3f), Rotations.Euler(10, -15, 5)));
        var frame = gl.Photograph(SharedWorkshop.Painted, eye)[0];
        await using var site = await StartSiteAsync(map);
        using var glasses = Open(new VisionSettings { MapServiceUrl = site.Url + "maps" }, "1", Token);
        var (sdk, fixes) = (glasses.World.Services.Get<IPositioningSdk>(), 0);
        sdk.Localized += _ => fixes++;

        // The plain grey of the first frames must not end the search.
        glasses.RunUntil(() => glasses.Log.Has("StartSession() 完了"));
        glasses.Show(frame, eye);
        glasses.RunUntil(() => Statuses(glasses).Contains("immersalConfirm"));
        // Show sets the head's pose only on the camera's image, so content lands here only if that
        // pose is used and not the current one.
        PoseError.Between(RoomSurvey.Origin, ARObjectFactory.Instance!.arObjectParent!.Pose).AssertWithin(0.02f, 0.5f);

        // No image is taken in the first 0.9 seconds, but one is by the time 1.1 have passed,
        // which brackets the interval.
        var taken = glasses.Xr.Camera.ImagesTaken;
        glasses.Advance(0.9);
        Assert.Equal(taken, glasses.Xr.Camera.ImagesTaken);
        glasses.Advance(0.2);
        glasses.RunUntil(() => fixes == 2);

        glasses.Page.Post(new { action = "arAlignConfirm" });
        glasses.Advance(5);
        // The one extra image is that of the second fix: confirming the alignment stops the
        // reading, and no image is left unreleased.
        Assert.Equal((taken + 1, 0), (glasses.Xr.Camera.ImagesTaken, glasses.Xr.Camera.ImagesHeld));

        // A burst overrides the interval until it succeeds, here on a camera that gives its bottom row first.
        glasses.Xr.Camera.Luma = [.. frame.Image.Pixels.Chunk(frame.Image.Size.Width).Reverse().SelectMany(row => row)];
        (sdk.FlipVertical, sdk.BurstMode) = (false, true);
        // This fix comes although the alignment is confirmed. The five seconds after it add no
        // image beyond the burst's own, hence two in all since the count was taken.
        glasses.RunUntil(() => fixes == 3);
        glasses.Advance(5);
        Assert.Equal(taken + 2, glasses.Xr.Camera.ImagesTaken);
    }

    [Theory]
    [InlineData("wrong token", "the token is not accepted")]
    [InlineData("unknown map", "there is no such map")]
    [InlineData("cut-off map", "cut off or damaged")]
    [InlineData("empty map", "has no points")]
    [InlineData("no map at all", "no map of a known format")]
    [InlineData("dead service", "no whole answer")]
    [InlineData("silent service", "no answer within")]
    public async Task A_map_that_cannot_be_had_ends_in_manual_alignment_and_never_logs_the_token(string fault, string reason)
    {
        // Blank landmarks will do, as no photograph is shown and the map is never used to locate
        // anything.
        var map = MapFile.Write(new Landmark[fault == "empty map" ? 0 : 100]);
        await using var site = await StartSiteAsync(fault switch { "cut-off map" => map[..^44], "no map at all" => [1, 2, 3], _ => map });
        using var silent = new PageServer();
        // Holds the request open until the client gives up, so only the short timeout set below
        // can end the wait.
        silent.Serve("/1", http => Task.Delay(Timeout.Infinite, http.RequestAborted));
        var settings = fault switch
        {
            "dead service" => new VisionSettings { MapServiceUrl = $"http://127.0.0.1:{IsolatedSettings.FreePort()}" },
            "silent service" => new VisionSettings { MapServiceUrl = silent.Origin, MapServiceTimeoutSeconds = 0.2f },
            _ => new VisionSettings { MapServiceUrl = site.Url + "maps" },
        };
        // The wrong token contains a line break and also the word "secret", so the last assertion
        // covers it as well as the right one.
        using var glasses = Open(settings, fault == "unknown map" ? "2" : "1", fault == "wrong token" ? "other\nsecret" : Token);

        glasses.RunUntil(() => Statuses(glasses).Contains("manualAligning"));

        // Distinct removes repeats but keeps the order, so the failure must be told before manual
        // alignment starts.
        Assert.Equal(["immersalLocalizing", "immersalFailed", "manualAligning"], Statuses(glasses).Distinct());
        Assert.True(glasses.Log.Has(reason), glasses.Log.Tail());
        Assert.False(glasses.Log.Has("secret"));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address has to be taken from the running
    /// site.
    /// </summary>
    private static Task<SampleSite> StartSiteAsync(byte[] map) =>
        SampleSite.StartAsync(new SampleSettings { Port = 0, MapToken = Token }, new SampleRoom { Map = () => Task.FromResult(map) });

    private static IEnumerable<string?> Statuses(TestGlasses glasses) =>
        glasses.Page.MessagesOf("arStatus").Select(it => it.Text("status"));

    private static TestGlasses Open(VisionSettings settings, string mapId, string token)
    {
        var glasses = TestGlasses.Start(arrange: it => it.Sdk.RgbCameraOffset = VisionRig.CameraOffset);
        // The service must be registered before "arOpen" is posted, because that message starts
        // the localization that uses it.
        glasses.World.Services.Add<IPositioningSdk>(VisionRig.Drive(new OpenCvPositioning(glasses.World, glasses.Xr, settings)));
        var localization = new { type = "immersal", ImmersalMapId = mapId, ImmersalDeveloperToken = token };
        glasses.Page.Post(new { action = "arOpen", zoneId = "a", localization });
        return glasses;
    }

    private byte[] Scan()
    {
        byte[] map = [];
        gl.Run(stage =>
        {
            using var room = new RoomRenderer(stage.Graphics, SharedWorkshop.Painted);
            using var first = new RoomMapStore(stage.World, stage.Graphics, room);
            // Both stores work on the same world. Equal bytes could also come from a second scan,
            // so the single log line is what shows that the stored map was read.
            using var second = new RoomMapStore(stage.World, stage.Graphics, room);
            map = stage.Await(first.GetAsync());
            Assert.Equal(map, stage.Await(second.GetAsync()));
            Assert.Single(stage.Log, line => line.Contains("Scanning the room"));
        });
        return map;
    }
}
