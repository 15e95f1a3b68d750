/*
 * Runs calls between test glasses, a supporter's page in a second browser and a sample site that
 * does the signalling. Open starts the glasses with the Chromium engine and asks the page for a
 * call; the tests then step the glasses until a log entry, page message or media reading shows the
 * outcome. The browser and glasses fields are set only by Open, so the microphone or the site must
 * be changed before it where the start of a call should meet the change. The gateway test stands
 * apart and connects bare sockets.
 */
using System.Net.WebSockets;
using TavoGlass.Call;
using TavoGlass.Camera;
using TavoGlass.Desktop.Rtc;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Platform.Rtc;
using TavoGlass.Sample;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Rtc;

/// <summary>The application on the real engine and the real signalling, without a window.</summary>
public sealed class RtcEngineTests : IDisposable
{
    private const string Channel = "010203";

    private static readonly Color[] Quarters = [new(0.9f, 0.1f, 0.1f), new(0.1f, 0.7f, 0.2f), new(0.1f, 0.2f, 0.9f), new(0.5f, 0.5f, 0.5f)];

    /// <summary>
    /// Port 0 lets the system choose a free port. Starting inside Task.Run keeps the continuations
    /// off the test's own context, which this wait blocks.
    /// </summary>
    private readonly SampleSite _site = Task.Run(() => SampleSite.StartAsync(new() { Port = 0 })).GetAwaiter().GetResult();
    private readonly HummingMicrophone _microphone = new();
    private readonly ListeningSpeaker _speaker = new();
    private TestGlasses _glasses = null!;
    private RtcBrowser _browser = null!;

    public void Dispose()
    {
        // It is null when a test ends without having called Open, as the gateway test does.
        _glasses?.Dispose();
        StopSite();
    }

    [Fact]
    public void Pictures_and_tones_pass_both_ways_until_they_are_muted()
    {
        Open();
        using var supporter = new Supporter(_site.Url, Channel);
        var frame = QuarteredFrame();
        UntilWhilePushing(() => supporter.VideoSize.Width > 0);
        Assert.Equal(new PixelSize(1280, 720), supporter.VideoSize);
        // Samples the centre of each quarter: i = 1 reads (0.75, 0.25), the upper right, and i = 2
        // reads (0.25, 0.75), the lower left.
        UntilWhilePushing(() => Enumerable.Range(0, 4).All(
            i => Snapshot.IsNear(supporter.ColorAt(0.25f + (0.5f * (i % 2)), 0.25f + (0.5f * (i / 2))), Quarters[i], 0.03f)));

        // Both directions must sound before anything is muted, or the silence checked below would
        // prove nothing.
        _glasses.RunUntil(() => supporter.LoudnessAt(HummingMicrophone.Tone) > -35 && _speaker.Pitch == Supporter.Tone);
        _glasses.Page.Post(new { action = "callMicToggle" });
        _glasses.Page.Post(new { action = "callCameraToggle" });
        supporter.Switch("microphone");
        UntilWhilePushing(() => supporter.LoudnessAt(HummingMicrophone.Tone) < -90 && _speaker.Pitch == 0);
        UntilWhilePushing(() => supporter.VideoSize.Width == 0);
        _glasses.Page.Post(new { action = "callMicToggle" });
        _glasses.Page.Post(new { action = "callCameraToggle" });
        UntilWhilePushing(() => supporter.LoudnessAt(HummingMicrophone.Tone) > -35 && supporter.VideoSize.Width == 1280);

        // Counted before the supporter's camera is first switched on, so the count at the end
        // shows whether its textures were released.
        var textures = _glasses.World.Assets.Live<Texture>();
        for (var round = 0; round < 2; round++)
        {
            supporter.Switch("camera");
            _glasses.RunUntil(() => RemoteVideoRenderer.Instance!.IsVideoActive);
            var shown = (PixelTexture)_glasses.World.Scenes.Find("ZoomContainer")!.GetInChildren<RawImage>()!.Texture!;
            // Pixel (9, 9) lies in the magenta half only if the picture's first rows are its top;
            // a flipped picture would give cyan.
            Assert.True(Snapshot.IsNear(shown.GetPixel(9, 9), Supporter.Upper, 0.12f), $"The first row is {shown.GetPixel(9, 9)}");
            supporter.Switch("camera");
            _glasses.RunUntil(() => !RemoteVideoRenderer.Instance!.IsVideoActive);
        }

        supporter.Kill();
        _glasses.RunUntil(() => _glasses.Log.Has("reason=Dropped"));
        _glasses.RunUntil(() => _glasses.World.Assets.Live<Texture>() == textures && _speaker.OpenStreams == 0);
        // The supporter must be reported once as come and once as gone, in that order.
        Assert.Equal(["1", "0"], _glasses.Page.MessagesOf("callParticipantUpdate").Select(update => update.Text("count")));

        // Pushes the same frame before each check, at most about 20 times a second, because the
        // encoder needs a continuing stream and not one picture.
        void UntilWhilePushing(Func<bool> condition) => _glasses.RunUntil(() =>
        {
            CallManager.Instance!.PushFrame(frame);
            Thread.Sleep(50);
            return condition();
        });
    }

    [Fact]
    public void A_stalled_browser_makes_no_frames_pile_up_and_a_dead_one_fails_only_its_own_call()
    {
        // Must be set before Open, so that the call finds no microphone and still joins without
        // sound.
        _microphone.IsMissing = true;
        Open();
        _glasses.RunUntil(() => _glasses.Log.Has("Joined channel") && _glasses.Log.Has("The call sends no sound"));
        const int Stop = 19;
        // Suspends the browser's child processes without ending them, so their connections stay
        // open while nothing reads the frames.
        foreach (var id in Processes.DescendantsOf(_browser.Start().ProcessId!.Value))
        {
            Processes.Signal(id, Stop);
        }

        // Each frame holds 640 * 360 * 4 = 921,600 bytes, so a queue of all 40 would keep about 37
        // MB alive.
        var pushed = Enumerable.Range(0, 40).Select(_ => PushAndForget()).ToArray();
        _glasses.RunUntil(() =>
        {
            // An unreachable array still counts as alive until it is collected, so each check
            // forces a collection first. Up to three frames may still be in use.
            GC.Collect();
            return pushed.Count(frame => frame.IsAlive) <= 3;
        });

        Supporter.KillBrowser(_browser.Start());
        Assert.Equal("enginefailure", UntilJoinFailed());

        _glasses.RunUntil(() => _glasses.Log.Has("[Chromium] The browser ended"));
        // A new call must join after the browser's death, which shows that the failure did not
        // outlast its call.
        _glasses.Page.Post(new { action = "callEnd" });
        _glasses.Page.Post(new { action = "callOpen", userId = "2" });
        _glasses.RunUntil(() => _glasses.Log.Has("Joined channel: 2"));

        // The array is made in a method of its own so that no local of the test keeps it
        // reachable. Being static, the function cannot capture anything either.
        static WeakReference PushAndForget()
        {
            var pixels = new byte[640 * 360 * 4];
            CallManager.Instance!.PushFrame(new CameraFrame(pixels, 640, 360, 0));
            return new WeakReference(pixels);
        }
    }

    [Theory]
    [InlineData("wrong token", "invalidtoken")]
    [InlineData("no server", "serverunreachable")]
    [InlineData("server stops", "connectionlost")]
    public void A_failed_connection_is_reported_and_its_page_closes(string trouble, string reason)
    {
        // This case needs the site gone before Open; "server stops" needs it gone only after the
        // call has joined.
        if (trouble == "no server")
        {
            StopSite();
        }

        // Only the token is false here; the application id and channel are the usual ones, so the
        // refusal must come from the token.
        Open(trouble == "wrong token" ? new { appId = new SampleSettings().RtcAppId, channel = Channel, uid = 5, token = "forged" } : null);
        if (trouble == "server stops")
        {
            _glasses.RunUntil(() => _glasses.Log.Has("Joined channel"));
            StopSite();
        }

        Assert.Equal(reason, UntilJoinFailed());
        _glasses.RunUntil(() => CountPages() == 0);
    }

    [Fact]
    public void Fifty_calls_leave_no_page_process_or_texture_behind()
    {
        Open();
        // A first whole call brings up the browser and whatever it keeps afterwards, so that the
        // counts below start from a settled state.
        HoldUntil(() => _glasses.Log.Has("Joined channel"));
        _glasses.RunUntil(() => CountPages() == 0);
        var (processes, textures) = (CountProcesses(), _glasses.World.Assets.Live<Texture>());

        // They end at every stage of the page's start, which is where one could be forgotten.
        for (var call = 0; call < 50; call++)
        {
            var held = System.Diagnostics.Stopwatch.StartNew();
            _glasses.Page.Post(new { action = "callOpen", userId = $"{call}" });
            // Call n is held for just over 2n milliseconds, from 0 up to 96 for call 48. The last
            // is held until it joins, which shows that calls still work after the 49 cut short.
            HoldUntil(() => call == 49 ? _glasses.Log.Has("Joined channel: 49") : held.ElapsedMilliseconds > 2 * call);
        }

        // The browser keeps one renderer in reserve.
        _glasses.RunUntil(() => CountPages() == 0 && CountProcesses() <= processes + 1);
        Assert.Equal(textures, _glasses.World.Assets.Live<Texture>());
        Assert.False(_glasses.Log.Has("joinFailed"));

        int CountProcesses() => Processes.DescendantsOf(_browser.Start().ProcessId!.Value).Count;

        // Ends the call once the condition holds, then steps the glasses twice before the next
        // call is opened.
        void HoldUntil(Func<bool> condition)
        {
            _glasses.RunUntil(condition);
            _glasses.Page.Post(new { action = "callEnd" });
            _glasses.Step(2);
        }
    }

    [Fact]
    public async Task The_gateway_admits_each_socket_once_and_only_with_its_key()
    {
        await using var gateway = await RtcGateway.StartAsync();

        // The wrong key is tried first, and must not use up the one admission that the right key
        // then gets.
        await Assert.ThrowsAsync<WebSocketException>(() => ConnectAsync("guess"));
        using var page = await ConnectAsync(gateway.Key);
        await gateway.AcceptAsync("control");
        // The key is right this time, but the control socket has already been taken.
        await Assert.ThrowsAsync<WebSocketException>(() => ConnectAsync(gateway.Key));

        async Task<ClientWebSocket> ConnectAsync(string key)
        {
            var socket = new ClientWebSocket { Options = { Proxy = null } };
            socket.Options.AddSubProtocol(key);
            await socket.ConnectAsync(new Uri($"ws{gateway.PageUrl[4..]}control"), default);
            return socket;
        }
    }

    private static CameraFrame QuarteredFrame()
    {
        // The column gives 0 or 1 and the row adds 0 or 2: pixel (700, 400) gives 1 + 2 = 3, the
        // grey quarter.
        using var picture = PixelTexture.Paint(1280, 720, (x, row) => Quarters[(x / 640) + (2 * (row / 360))]);
        return new CameraFrame(picture.Pixels, 1280, 720, 0);
    }

    /// <summary>
    /// Asks the browser itself, so a page that the application has lost track of is counted too.
    /// </summary>
    private int CountPages() => _browser.Start().Session.SendAsync("Target.getTargets").GetAwaiter().GetResult()
        .GetProperty("targetInfos").EnumerateArray().Count(target => target.Text("type") == "page");

    /// <summary>
    /// Runs twice in the tests that stop the site themselves, since Dispose calls it again; the
    /// site's disposal must allow that.
    /// </summary>
    private void StopSite() => Task.Run(() => _site.DisposeAsync().AsTask()).GetAwaiter().GetResult();

    /// <summary>
    /// Without an argument, agora goes to the page as null. The signalling address is the site's
    /// own with "http" replaced by "ws".
    /// </summary>
    private void Open(object? agora = null)
    {
        var settings = new RtcSettings { SignallingUrl = $"ws{_site.Url[4..]}rtc" };
        _glasses = TestGlasses.Start(arrange: glasses =>
        {
            var world = glasses.World;
            _browser = world.Services.Add(new RtcBrowser(chromiumPath: null, world.Log));
            world.Services.Add<IRtcSdk>(new ChromiumRtcSdk(world, new RtcEnvironment(settings, _browser, _microphone, _speaker)));
        });
        _glasses.Page.Post(new { action = "callOpen", userId = "abc", agora });
        _glasses.Step(3);
    }

    /// <summary>
    /// Steps the glasses until the page is told of a failed join and returns the reason.
    /// SingleOrDefault throws if the failure is reported more than once.
    /// </summary>
    private string? UntilJoinFailed()
    {
        _glasses.RunUntil(() => Reason() is not null);
        return Reason();

        string? Reason() => _glasses.Page.MessagesOf("callStatus").Where(status => status.Text("key") == "joinFailed")
            .Select(status => status.Text("value")).SingleOrDefault();
    }
}
