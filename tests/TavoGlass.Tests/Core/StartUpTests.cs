/*
 * Checks what start-up builds for each kind of glasses and how it copes when something is missing.
 * Most tests let TestGlasses.Start load the home scene, where HomeSceneSetup creates the camera
 * and the persistent tree, and then look at the scene, the log and the faked platform services. An
 * arrange action runs before that and can replace the scene or take a service away. The last tests
 * cover the dispatcher's queue and the log filter.
 */
using TavoGlass.Core;
using TavoGlass.Core.Startup;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Names in creation order, split at single spaces by the order test. A doubled or missing
    /// space would change the expected list.
    /// </summary>
    private const string Shared = "DeviceManager MessageBridge WebViewMessageHandler WebViewController";
    private const string Middle = "WebViewLayoutManager CallMessageBridge CallSessionController SessionEnergyManager GlassButtonHandler "
        + "QuitDialogUI QRCameraScanner PhotoCaptureController";
    private const string Tail = "NativeKeyboardBridge NativeFilePickerBridge Dispatcher";

    /// <summary>
    /// The features are compared as one number, so giving a device a feature or taking one away
    /// means changing its row. An origin of null means that the camera has no parent, and the
    /// canvas is then a screen overlay instead of standing in the world.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir, 4021, "Xreal Setup", true)]
    [InlineData(DeviceType.Miruza, 4027, "QCHT XR Origin", true)]
    [InlineData(DeviceType.DynaEdge, 6453, null, true)]
    [InlineData(DeviceType.Vuzix, 14384, null, false)]
    [InlineData(DeviceType.Blade, 14384, null, false)]
    [InlineData(DeviceType.RealWear, 26672, null, false)]
    [InlineData(DeviceType.INMO, 8244, null, false)]
    [InlineData(DeviceType.RayNeo, 12324, null, false)]
    [InlineData(DeviceType.EditorSimulated, 12336, null, false)]
    public void Each_device_starts_cleanly_on_its_own_rig(DeviceType device, int features, string? origin, bool hasIntegration)
    {
        using var glasses = TestGlasses.Start(device);
        var canvas = glasses.World.Scenes.Find("WebViewCanvas")!.Get<Canvas>()!;

        Assert.Equal(features, (int)DeviceManager.Instance!.CurrentDevice.Features);
        Assert.Equal(origin, HomeSceneSetup.PersistentCamera!.Owner.Parent?.Name);
        // The rig must leave its own camera as the main one, since other code finds the camera
        // through SceneCamera.Main.
        Assert.Same(HomeSceneSetup.PersistentCamera, SceneCamera.Main);
        Assert.Equal(origin, glasses.World.Scenes.Find("ARObjectParent")?.Parent?.Name);
        Assert.Equal(origin is null ? CanvasMode.ScreenOverlay : CanvasMode.WorldSpace, canvas.Mode);
        Assert.Equal(hasIntegration, IntegrationWebViewManager.Instance is not null);
        Assert.NotNull(EventSystem.Current);
        Assert.Empty(glasses.Log.Errors);
    }

    // Each component may rely on those created before it, so the order is part of the contract.
    [Theory]
    [InlineData(DeviceType.XrealAir, $"{Shared} ARObjectFactory ARSessionController {Middle} GlassVoiceController {Tail} "
        + "HandRayDebugger OppositePalmHeadFollow CompanionController GlassTouchHandler "
        + "WebViewCanvas WebViewPointerBridge IntegrationWebViewManager WebViewNavBar")]
    [InlineData(DeviceType.DynaEdge, $"{Shared} ARObjectFactory ARSessionController {Middle} GlassVoiceController "
        + $"GlassInputBridge GlassZoomController {Tail} WebViewCanvas WebViewPointerBridge IntegrationWebViewManager GlassKeyboard WebViewNavBar")]
    [InlineData(DeviceType.Vuzix, $"{Shared} {Middle} GlassVoiceController GlassInputBridge GlassZoomController {Tail} "
        + "WebViewCanvas WebViewPointerBridge GlassKeyboard")]
    [InlineData(DeviceType.RealWear, $"{Shared} {Middle} GlassInputBridge GlassZoomController {Tail} "
        + "WebViewCanvas WebViewPointerBridge GlassKeyboard")]
    public void The_persistent_tree_is_built_in_its_fixed_order(DeviceType device, string children)
    {
        using var glasses = TestGlasses.Start(device);
        var root = glasses.World.Scenes.Find("[TavoGlass_Persistent]")!;

        Assert.Equal(children.Split(' '), root.Children.Select(child => child.Name));
        Assert.Equal(
            ["DeepLinkHandler", "LocalMediaServer", "TavoBridge", "MediaCacheManager", "FileDownloader"],
            root.FindChild("WebViewController")!.Children.Select(child => child.Name));
        // RealWear is the one row without GlassVoiceController, and the log has to say that it was
        // skipped.
        Assert.Equal(device == DeviceType.RealWear, glasses.Log.Has("[HomeSceneSetup] Skipped GlassVoiceController"));
    }

    [Fact]
    public void Without_its_origin_a_tracking_device_falls_back_to_the_generic_camera()
    {
        using var glasses = TestGlasses.Start(arrange: g => g.World.Scenes.Register(HomeScene.Name, () =>
        {
            HomeScene.BuildContents();
            // Removed at once, before either setup exists, so that the search for the origin finds
            // nothing.
            g.World.Scenes.Find("Xreal Setup", includeInactive: true)!.DestroyNow();
            new SceneObject("first").Add<HomeSceneSetup>();
            // The second setup must notice the first and build nothing; otherwise the creation
            // line would be logged twice.
            new SceneObject("second").Add<HomeSceneSetup>();
        }));

        Assert.Equal("GenericCamera", HomeSceneSetup.PersistentCamera!.Owner.Name);
        Assert.Null(glasses.World.Scenes.Find("AR Session"));
        Assert.Equal(["[HomeSceneSetup] No XR Origin found for XrealAir! Falling back to GenericCamera."], glasses.Log.Errors);
        Assert.Equal(1, glasses.Log.Count("Persistent objects created"));
    }

    [Fact]
    public void Missing_permissions_are_asked_for_one_at_a_time_whatever_the_answers()
    {
        using var glasses = TestGlasses.Start(
            arrange: g => g.Permissions.Missing.UnionWith([Permission.BluetoothConnect, Permission.RecordAudio, Permission.FineLocation]));

        // One request is open at a time, and the next comes up only after an answer. The order is
        // location, microphone, Bluetooth, whatever the order in which the missing ones were
        // listed, and even a final refusal does not end the sequence.
        Assert.Single(glasses.Permissions.Open);
        Assert.Equal(Permission.FineLocation, glasses.Permissions.Answer(PermissionAnswer.DeniedForGood));
        Assert.Equal(Permission.RecordAudio, glasses.Permissions.Answer(PermissionAnswer.Denied));
        Assert.Equal(Permission.BluetoothConnect, glasses.Permissions.Answer(PermissionAnswer.Granted));
        Assert.Empty(glasses.Permissions.Open);
    }

    [Fact]
    public void The_device_is_kept_awake_and_start_up_goes_on_where_it_cannot_be()
    {
        using (var glasses = TestGlasses.Start())
        {
            Assert.Equal(["TavoGlass:KeepAlive"], glasses.Power.HeldLocks);
            Assert.True(glasses.Activity.Window.Flags.HasFlag(WindowFlags.KeepScreenOn));
        }

        // Without the power service the keep-alive step fails and is logged, but the page must
        // still be loaded.
        using var powerless = TestGlasses.Start(arrange: g => g.World.Services.Remove<IPowerManager>());
        Assert.True(powerless.Log.Has("[HomeSceneSetup] Keep-alive failed: "));
        Assert.Single(powerless.Page.LoadedUrls);
    }

    /// <summary>
    /// Caching and an open player each keep the screen on by themselves. In the fourth row
    /// cachingEnd comes while the player is still open, so the screen stays on; only sopPlayerClose
    /// in the last row lets it sleep. XrealAir stays on even when idle.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir, "", true)]
    [InlineData(DeviceType.Vuzix, "", false)]
    [InlineData(DeviceType.Vuzix, "cachingStart", true)]
    [InlineData(DeviceType.Vuzix, "sopPlayerOpen cachingStart cachingEnd", true)]
    [InlineData(DeviceType.Vuzix, "sopPlayerOpen cachingStart cachingEnd sopPlayerClose", false)]
    public void Only_an_idle_compact_screen_may_sleep(DeviceType device, string actions, bool neverSleep)
    {
        using var glasses = TestGlasses.Start(device);

        Array.ForEach(actions.Split(' '), action => glasses.Page.Post(new { action }));
        glasses.Step();

        Assert.Equal(neverSleep, glasses.World.Screen.NeverSleep);
    }

    [Fact]
    public void Tracking_tips_are_switched_off_when_the_glasses_come_late()
    {
        using var glasses = TestGlasses.Start(arrange: g => g.Sdk.Notifications = null);
        glasses.Advance(4);

        // The search must still be going on after four seconds without the service, and must look
        // again within 0.3 seconds.
        glasses.Sdk.Notifications = new FakeGlassesNotifications();
        glasses.Advance(0.3);

        Assert.False(glasses.Sdk.Notifications.ShowTrackingStateTips);
    }

    [Fact]
    public void The_dispatcher_finishes_its_queue_in_one_pass_whatever_an_action_does()
    {
        using var glasses = TestGlasses.Start();
        var (dispatcher, ran) = (MainThreadDispatcher.Instance!, new List<int>());
        // The inner action joins the end of the queue, behind the one that adds 1, yet runs in the
        // same step, hence 1 before 2. The exception is logged without stopping the rest, and the
        // null entry leaves no error.
        dispatcher.Enqueue(() => dispatcher.Enqueue(() => ran.Add(2)));
        dispatcher.Enqueue(() => throw new InvalidOperationException("no"));
        dispatcher.Enqueue(null);
        dispatcher.Enqueue(() => ran.Add(1));

        glasses.Step();

        Assert.Equal([1, 2], ran);
        Assert.Equal(["[Dispatcher] Error: no"], glasses.Log.Errors);
    }

    /// <summary>
    /// keepErrorsWhenSuppressed counts only while logs are suppressed. EditorSimulated lets both
    /// lines through, although its row asks for suppression without errors.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir, false, true, "ie")]
    [InlineData(DeviceType.XrealAir, true, true, "e")]
    [InlineData(DeviceType.XrealAir, true, false, "")]
    [InlineData(DeviceType.EditorSimulated, true, false, "ie")]
    public void Log_settings_decide_what_passes(DeviceType device, bool suppress, bool keepErrors, string passed)
    {
        // Not started, because lines from start-up would mix with the two that are compared here.
        using var glasses = new TestGlasses(device);
        new SceneObject("log").Add(new LogSettings { suppressLogs = suppress, keepErrorsWhenSuppressed = keepErrors });

        Log.Info("i");
        Log.Error("e");

        Assert.Equal(passed, string.Concat(glasses.Log.Lines));
    }
}
