/*
 * Builds the application on fakes and runs it for tests. The constructor registers the fakes as
 * services under their platform contracts and then installs the application; Launch starts it and
 * Ready plays the page's part in the handshake. Start does all this in order, with the test's own
 * arrangement between construction and launch. Afterwards a test acts through the fakes and runs
 * frames with the inherited Step.
 */
using TavoGlass.Core;
using TavoGlass.Core.Startup;
using TavoGlass.Device;
using TavoGlass.Engine.Audio;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Cameras;
using TavoGlass.Platform.Codecs;
using TavoGlass.Platform.Glasses;
using TavoGlass.Platform.Models;
using TavoGlass.Platform.Positioning;
using TavoGlass.Platform.Rtc;
using TavoGlass.Platform.Speech;
using TavoGlass.Platform.Web;
using TavoGlass.Platform.Xr;
using TavoGlass.Testing.Fakes;

namespace TavoGlass.Testing;

/// <summary>The whole application in a world of its own, on fakes of the platform's contracts.</summary>
public sealed class TestGlasses : TestWorld
{
    /// <summary>Prepares the glasses without starting them, so that a test can change fakes, settings and scenes first.</summary>
    public TestGlasses(DeviceType device = DeviceType.XrealAir, SystemLanguage language = SystemLanguage.English, string? folder = null)
        : base(language, folder)
    {
        // Port 0 by convention lets the system choose a free port, so tests that run side by side
        // do not compete for one.
        Settings = new AppSettings { Device = device, Media = new() { ServerPort = 0 } };
        var services = World.Services;
        // Property initialisers run before the constructor's body, so the fakes already exist
        // here. The explicit type argument matters: without it the compiler would infer the fake's
        // own class instead of the contract.
        services.Add<IWebViewHost>(Browser);
        // Created here and not in a property initialiser, because it needs World, an instance
        // member that an initialiser cannot use.
        services.Add<IActivity>(Activity = new FakeActivity(World));
        services.Add<IAudioOutput>(Speaker);
        services.Add<IImageCodec>(Images);
        services.Add<ISoundDecoder>(Sounds);
        services.Add<IModelLoader>(Models);
        services.Add<IInputMethod>(Keyboard);
        services.Add<IGraphics>(Graphics);
        services.Add<IPermissions>(Permissions);
        services.Add<IPowerManager>(Power);
        services.Add<IGyroscope>(Gyroscope);
        services.Add<IConnectivity>(Network);
        services.Add<IMediaStore>(Downloads);
        services.Add<IToasts>(Toasts);
        services.Add<IVibrator>(Vibrator);
        services.Add<IFilePicker>(Picker);
        services.Add<IFileProvider>(new FakeFileProvider());
        services.Add<ISystemServices>(SystemServices);
        services.Add<IAudioManager>(AudioManager);
        services.Add(new AndroidVersion(34));
        services.Add<ISpeechEngine>(Speech);
        services.Add<IRealWearPlugin>(RealWear);
        services.Add<IXrRuntime>(Xr);
        services.Add<IGlassesSdk>(Sdk);
        services.Add<IDeviceCameras>(Cameras);
        services.Add<IGrayCameraLibrary>(GrayCameras);
        services.Add<IRtcSdk>(Rtc);
        services.Add<ILocationService>(Location);
        services.Add<IPositioningSdk>(Positioning);
        services.Add<ITrackedImageManager>(TrackedImages);
        // Comes after the registrations, so that installing can already find the services.
        GlassApplication.Install(World);
    }

    /// <summary>
    /// Lives in the world's services and not in a field, so the test and the application look up
    /// the same settings.
    /// </summary>
    public AppSettings Settings
    {
        get => World.Services.Get<AppSettings>();
        set => World.Services.Add(value);
    }

    /// <summary>
    /// Its list of views is empty until the application creates one, so Page, which takes the
    /// first, throws before then.
    /// </summary>
    public FakeWebViewHost Browser { get; } = new();

    /// <summary>The main web view.</summary>
    public FakeWebView Page => Browser.Views[0];

    public FakeActivity Activity { get; }

    public FakeAudioOutput Speaker { get; } = new();

    public FakeImageCodec Images { get; } = new();

    public FakeSoundDecoder Sounds { get; } = new();

    public FakeModelLoader Models { get; } = new();

    public FakeInputMethod Keyboard { get; } = new();
    public FakeGraphics Graphics { get; } = new();

    public FakePermissions Permissions { get; } = new();

    public FakeRtcSdk Rtc { get; } = new();

    public FakeLocationService Location { get; } = new();

    public FakeGyroscope Gyroscope { get; } = new();

    public FakePowerManager Power { get; } = new();

    public FakeConnectivity Network { get; } = new();

    public FakeMediaStore Downloads { get; } = new();

    public FakeToasts Toasts { get; } = new();

    public FakeVibrator Vibrator { get; } = new();

    public FakeFilePicker Picker { get; } = new();

    public FakeSystemServices SystemServices { get; } = new();
    public FakeAudioManager AudioManager { get; } = new();

    public FakeSpeech Speech { get; } = new();

    public FakeRealWearPlugin RealWear { get; } = new();

    public FakeXrRuntime Xr { get; } = new();

    public FakeGlassesSdk Sdk { get; } = new();

    public FakeDeviceCameras Cameras { get; } = new();

    public FakeGrayCameraLibrary GrayCameras { get; } = new();

    public FakePositioning Positioning { get; } = new();

    public FakeTrackedImages TrackedImages { get; } = new();

    /// <summary>Running glasses whose page is ready and has nothing on record yet.</summary>
    public static TestGlasses Start(DeviceType device = DeviceType.XrealAir, Action<TestGlasses>? arrange = null)
    {
        var glasses = new TestGlasses(device);
        // Runs after installation and before launch, so changes made here are in place when the
        // application starts. It should not use Page, whose web view comes up during Launch.
        arrange?.Invoke(glasses);
        // Only the device can be chosen through Start; a test that needs another language or
        // folder calls the constructor, Launch and Ready itself.
        return glasses.Launch().Ready();
    }

    /// <summary>Starts the application and runs it until its web view is initialised.</summary>
    public TestGlasses Launch()
    {
        GlassApplication.Start(World);
        // Ready needs the web view that these frames bring up, so it has to follow Launch.
        Step(2);
        return this;
    }

    /// <summary>Posts "webReady" and forgets the answers.</summary>
    public TestGlasses Ready()
    {
        // The object is written as JSON and MessageReceived is raised within the call, so its
        // handlers have run, up to their first real wait, when Post returns.
        Page.Post(new { action = "webReady" });
        // Forgets only what has arrived by now; anything the application sends in a later frame is
        // recorded. LoadedUrls and NativeKeyboardSwitches are not cleared, so Url still gives the
        // address loaded at startup.
        Page.Clear();
        return this;
    }

    /// <summary>Presses a device key and runs the frame that sees it.</summary>
    public void Press(Key key)
    {
        // Reports only the key going down; no release follows.
        World.Input.ReportKeyDown(key);
        Step();
    }
}
