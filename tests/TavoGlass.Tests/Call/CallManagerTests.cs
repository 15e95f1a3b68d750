/*
 * Drives CallManager through a whole simulated pair of glasses and checks what reaches the fake
 * RTC engine, the page and the log. Messages posted to the page go in, and status messages or
 * engine flags come out. Engine callbacks are raised directly on the engine's event handler, and
 * camera frames are handed to CallManager.Instance, which pushes them from another thread. A call
 * must be open before the engine or the instance can be used, so the tests open one first.
 */
using TavoGlass.Call;
using TavoGlass.Camera;
using TavoGlass.Platform.Rtc;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Call;

public class CallManagerTests
{
    [Fact]
    public void The_switches_mute_the_engine_and_answer_with_the_new_state()
    {
        using var glasses = TestGlasses.Start().InCall();

        glasses.Post("callMicToggle", "callCameraToggle");
        Assert.True(glasses.Rtc.Engine is { SendsAudio: false, SendsVideo: false });
        glasses.Post("callMicToggle", "callCameraToggle");
        Assert.True(glasses.Rtc.Engine is { SendsAudio: true, SendsVideo: true });

        Assert.Equal(["micMuted=true", "cameraMuted=true", "micMuted=false", "cameraMuted=false"], glasses.Statuses());
    }

    [Fact]
    public void Without_an_RGB_camera_the_call_sends_only_sound()
    {
        using var glasses = TestGlasses.Start(arrange: CallSteps.WithoutCamera);
        glasses.Post("callOpen");
        glasses.Step(3);
        // InCall is not used here, so the page still holds the opening answers. The first two
        // statuses asserted below come from the opening, and both camera toggles then answer
        // cameraMuted=true because there is no camera to switch on.
        glasses.Post("callCameraToggle", "callCameraToggle");

        Assert.Equal("""{"action":"callReady","success":true,"captureWidth":0,"captureHeight":0}""", glasses.Page.Messages[0].GetRawText());
        Assert.Equal(["micMuted=false", "cameraMuted=false", "cameraMuted=true", "cameraMuted=true"], glasses.Statuses());
        Assert.True(glasses.Rtc.Engine is { SendsAudio: true, SendsVideo: false });
    }

    [Fact]
    public void The_engines_events_reach_the_page_and_leave_the_call_open()
    {
        using var glasses = TestGlasses.Start().InCall();
        var events = glasses.Rtc.Engine.Events;

        // The participant count goes from 1 to 0 when user 1 leaves, and stays at 0 rather than
        // going negative when the unknown user 2 drops.
        events.OnUserJoined("010203", 1);
        events.OnUserOffline(1, UserOfflineReason.Quit);
        events.OnUserOffline(2, UserOfflineReason.Dropped);
        events.OnError(17, "No Microphone");
        // A successful connection sends no status. Only the failed one does, with its reason in
        // lower case.
        events.OnConnectionStateChanged(ConnectionState.Connected, ConnectionReason.JoinSuccess);
        events.OnConnectionStateChanged(ConnectionState.Failed, ConnectionReason.InvalidToken);
        glasses.Step();

        Assert.Equal(["1", "0", "0"], glasses.Page.MessagesOf("callParticipantUpdate").Select(update => update.Text("count")));
        Assert.Equal(["error=agora error: 17 - no microphone", "joinFailed=invalidtoken"], glasses.Statuses());
        Assert.True(CallSessionController.Instance!.IsCallActive);
    }

    [Fact]
    public void Frames_are_pushed_uncopied_off_the_main_thread_and_a_failed_push_costs_one_frame()
    {
        using var glasses = TestGlasses.Start().InCall();
        var (engine, mainThread, pixels) = (glasses.Rtc.Engine, Environment.CurrentManagedThreadId, new byte[4 * 2 * 4]);
        // The hook runs inside the push. It throws for the empty frame of height 0, so the good
        // frame after it shows that one failure does not stop the pushing.
        engine.BeforePush = frame =>
        {
            Assert.NotEqual(mainThread, Environment.CurrentManagedThreadId);
            ArgumentOutOfRangeException.ThrowIfZero(frame.Height);
        };

        CallManager.Instance!.PushFrame(new CameraFrame([], 0, 0, 0));
        CallManager.Instance.PushFrame(new CameraFrame(pixels, 4, 2, 90));
        // Pushes finish on another thread, so wait for both the delivered frame and the logged
        // error before asserting.
        glasses.RunUntil(() => !engine.Frames.IsEmpty && glasses.Log.Has("[CallManager] PushFrame error: "));

        Assert.Equal([new ExternalVideoFrame(pixels, 4, 2, 90, engine.UtcMilliseconds)], engine.Frames);
        Assert.Equal(1, glasses.Log.Count("[CallManager] PushFrame #"));
    }

    [Fact]
    public void The_engine_is_not_released_under_a_push()
    {
        using var glasses = TestGlasses.Start().InCall();
        var engine = glasses.Rtc.Engine;
        using var pushing = new ManualResetEventSlim();
        engine.BeforePush = _ =>
        {
            pushing.Set();
            // Keeps the push inside the engine until a release happens or 100 ms pass. The limit
            // matters: callEnd is expected to wait for this push, and an endless wait here would
            // lock the two together.
            SpinWait.SpinUntil(() => engine.IsReleased, millisecondsTimeout: 100);
        };
        CallManager.Instance!.PushFrame(new CameraFrame(new byte[4], 1, 1, 0));
        // callEnd must arrive while the push is under way, or the test would prove nothing.
        glasses.RunUntil(() => pushing.IsSet);

        glasses.Post("callEnd");

        Assert.True(engine.IsReleased);
        Assert.Single(engine.Frames);
    }
}
