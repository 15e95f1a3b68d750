/*
 * Fills the host's world with the desktop's implementations of the platform contracts, and puts
 * the same objects into the host's lists of hardware, event handlers and HUD layers where they
 * also need a frame update, input or drawing. AddBrowser comes first, while the host has no window
 * yet; AddDevice follows once the profile, view and activity are set. Later steps fetch what
 * earlier ones registered, so their order matters. The order within the lists matters too: in each
 * frame the host updates the hardware from front to back.
 */
using SDL;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Android.Keyboard;
using TavoGlass.Desktop.Audio;
using TavoGlass.Desktop.Cameras;
using TavoGlass.Desktop.Codecs;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Glasses;
using TavoGlass.Desktop.Hud;
using TavoGlass.Desktop.Mapping;
using TavoGlass.Desktop.Models;
using TavoGlass.Desktop.Phone;
using TavoGlass.Desktop.Positioning;
using TavoGlass.Desktop.Rtc;
using TavoGlass.Desktop.Speech;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Window;
using TavoGlass.Desktop.Xr;
using TavoGlass.Desktop.Xr.Hands;
using TavoGlass.Desktop.Xr.Images;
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

namespace TavoGlass.Desktop.Host;

/// <summary>What serves each of the platform's contracts on the desktop. A port to real glasses replaces this list.</summary>
internal static class DesktopServices
{
    /// <summary>
    /// Called in the host's constructor before Profile, View and Activity are assigned, so it must
    /// not read those three.
    /// </summary>
    public static void AddBrowser(DesktopHost host)
    {
        // One instance goes in under two types: AddKeyboard and the host's RunFrame ask for the
        // concrete class, not for the contract.
        var browser = host.World.Services.Add(new ChromiumWebViewHost(host.World, host.Settings.Web, host.Launch.Folders.BrowserProfile));
        host.World.Services.Add<IWebViewHost>(browser);
    }

    public static void AddDevice(DesktopHost host)
    {
        // The host disposes the world first and the window after it, so the graphics stay the
        // window's own and must outlast the services that use them.
        host.World.Services.Add<IGraphics>(host.View.Graphics, owned: false);
        // Three dependencies fix this order: AddVoice needs the IPermissions of AddAndroid;
        // AddVision and AddOtherCameras need the glasses, runtime and camera sources of
        // AddGlasses; AddCall needs the IAudioOutput of AddSoundAndDecoders.
        AddControls(host);
        AddAndroid(host);
        AddFiles(host);
        AddVoice(host);
        AddGlasses(host);
        AddVision(host);
        AddOtherCameras(host);
        AddSoundAndDecoders(host.World);
        AddCall(host);
    }

    private static void AddSoundAndDecoders(World world)
    {
        var images = world.Services.Add<IImageCodec>(new SkiaImageCodec());
        world.Services.Add<IModelLoader>(new ModelLoader(images));
        world.Services.Add<ISoundDecoder>(new FfmpegSoundDecoder());
        world.Services.Add<IAudioOutput>(new SdlSpeaker(world.Log));
    }

    private static void AddVision(DesktopHost host)
    {
        var (world, settings, room) = (host.World, host.Settings.Vision, host.View.Room);
        // Registered whether or not there is tracking, because the sample site's map callback asks
        // for this store by its concrete type.
        world.Services.Add(new RoomMapStore(world, host.View.Graphics, room));
        // True only if AddGlasses found both AR tracking in the profile and a camera. Otherwise
        // neither positioning nor image tracking is registered, and callers have to cope with
        // their absence.
        if (world.Services.Find<IXrRuntime>() is { CameraSubsystem: not null } runtime)
        {
            var positioning = new OpenCvPositioning(world, runtime, settings);
            var images = new OpenCvImageTracker(runtime, world.Services.Get<IGlassesSdk>().RgbCameraOffset, LoadMarkers);
            world.Services.Add<IPositioningSdk>(positioning);
            world.Services.Add<ITrackedImageManager>(images);
            host.Hardware.AddRange(positioning, images);
        }

        // Handed to the tracker as a delegate, so the markers are not loaded here but when the
        // tracker calls it; the workshop's picture is likewise behind a lambda.
        ReferenceImage[] LoadMarkers() => ReferenceImages.Load(settings.Markers, () => room.Workshop.MarkerPicture, world.Log);
    }

    private static void AddCall(DesktopHost host)
    {
        var (world, settings) = (host.World, host.Settings);
        var (microphone, speaker) = (Microphone.Create(settings.Desktop.Microphone), world.Services.Get<IAudioOutput>());
        // The SDK and the warm-up below share this browser, so that warming it up benefits the
        // calls made later.
        var browser = world.Services.Add(new RtcBrowser(settings.Web.ChromiumPath, world.Log));
        world.Services.Add<IRtcSdk>(new ChromiumRtcSdk(world, new RtcEnvironment(settings.Rtc, browser, microphone, speaker)));
        world.Services.Add<ILocationService>(new SimulatedLocation(world.Clock, settings.Desktop.Location));
        // Needs both the setting and a profile with remote calls; without the latter there is no
        // call to prepare for.
        if (settings.Rtc.WarmUp && host.Profile.HasFeature(DeviceFeature.RemoteCall))
        {
            host.Hardware.Add(new RtcWarmUp(browser, world.Clock));
        }
    }

    private static void AddControls(DesktopHost host)
    {
        var help = new HelpLayer();
        var head = new HeadControls(host.Head, host.View.Layout);
        // Runs before the lines below append anything, which puts text input ahead of the head in
        // Hardware and the keyboard strip beneath the help list in Hud.
        var keyboard = AddKeyboard(host);
        host.Hud.Add(help);
        host.Hardware.Add(head);
        host.Events.Handlers.AddRange(
            new WindowControls(host.World, host.View),
            help,
            new TypingControls(keyboard, SDL3.SDL_GetClipboardText),
            head,
            new DeviceKeys(host.World.Input),
            host.World.Services.Add(new Gamepads(host.World).Start()));
        // The mouse plays either the phone's touch screen or the glasses' own controls, never
        // both, so exactly one of the two sets is added.
        if (host.View.Layout.HasPhone)
        {
            AddPhone(host);
        }
        else
        {
            host.Events.Handlers.Add(new MouseControls(host.World, host.View.Layout));
        }
    }

    private static void AddPhone(DesktopHost host)
    {
        var (world, layout, window) = (host.World, host.View.Layout, host.Activity.Window);
        // Both objects have two roles: the mouse takes events and is also updated in each frame,
        // while the vibration layer is the IVibrator as well as its picture. Each must be the same
        // instance in both places.
        var (mouse, vibration) = (new PhoneControls(world, layout), new VibrationLayer(world.Clock));
        world.Services.Add<IVibrator>(vibration);
        host.Hardware.AddRange(new SimulatedPhone(world.Screen, window), mouse);
        host.Events.Handlers.AddRange(mouse, new PhoneFingers(world, layout));
        host.Hud.AddRange(new SystemBarsLayer(world.Screen, window), vibration);
    }

    private static DesktopInputMethod AddKeyboard(DesktopHost host)
    {
        var keyboard = new DesktopInputMethod(host.World.Services.Get<ChromiumWebViewHost>());
        host.World.Services.Add<IInputMethod>(keyboard);

        // At once as well as in each frame, or the keys of the first frame would bring no text.
        var textInput = new SdlTextInput(keyboard, host.View);
        // Follow compares the keyboard's target with the one it already serves, so the call in the
        // next frame returns early when this one has done the work.
        keyboard.Forced += textInput.Follow;
        host.Hardware.Add(textInput);
        host.Hud.Add(new KeyboardLayer(keyboard));
        return keyboard;
    }

    private static SimulatedHands AddHands(DesktopHost host)
    {
        // The hands are built on the simulated head, which AddControls has already put in
        // Hardware, so in each frame the head moves before them. The meshes come after the hands
        // they are made from.
        var hands = new SimulatedHands(host.Head);
        host.Hardware.AddRange(hands, host.World.Services.Add(new HandMeshes(hands, host.View.Room.MovingMeshes)));
        host.Events.Handlers.Add(new HandControls(hands, host.View.Layout));
        return hands;
    }

    private static void AddAndroid(DesktopHost host)
    {
        var services = host.World.Services;
        var power = new DesktopPowerManager(host.World.Screen, host.Activity.Window);
        host.Hardware.Add(power);
        services.Add<IActivity>(host.Activity);
        services.Add<IPowerManager>(power);
        services.Add<IGyroscope>(new SimulatedGyroscope(host.Head));
        // Must be registered before AddVoice, whose audio recorder is built with it.
        services.Add<IPermissions>(new DesktopPermissions(host.World, host.Settings.Desktop.DeniedPermissions));
    }

    private static void AddFiles(DesktopHost host)
    {
        var (world, services) = (host.World, host.World.Services);
        var toasts = new ToastLayer(world.Clock);
        var sharedFiles = new DesktopFileProvider(world.App);
        // Added after the layers of AddControls, so toasts are drawn over the help list, the
        // keyboard strip and the phone's bars.
        host.Hud.Add(toasts);
        host.Activity.Installer = new DesktopPackageInstaller(world, sharedFiles, toasts);
        services.Add<IToasts>(toasts);
        services.Add<IFileProvider>(sharedFiles);
        services.Add<IConnectivity>(new DesktopConnectivity());
        services.Add<IMediaStore>(new DesktopMediaStore(host.Launch.Folders.Downloads));
        services.Add<IFilePicker>(new DesktopFilePicker(world, Choose, host.Activity.SetPaused));
        services.Add<ISystemServices>(new DesktopSystemServices(host.Settings.App.Media, host.Profile.Type == DeviceType.DynaEdge));

        // A configured path answers at once, whatever MIME type was asked for and without a
        // dialog; null or empty opens the dialog.
        Task<string?> Choose(string mimeType) => host.Settings.Desktop.PickedFile is { Length: > 0 } path
            ? Task.FromResult<string?>(path)
            : FileDialog.ChooseAsync(host.View.Window, mimeType);
    }

    private static void AddOtherCameras(DesktopHost host)
    {
        var services = host.World.Services;
        var sources = services.Get<CameraSources>();
        // Reads from the CameraSources that AddGlasses registered, as do the gray cameras and the
        // RGB camera, so all of them share one set of sources.
        var deviceCameras = new DesktopCameras(sources, host.Settings.Desktop.CameraRotation);
        services.Add<IDeviceCameras>(deviceCameras);
        host.Hardware.Add(deviceCameras);
        if (host.Profile.Type == DeviceType.XrealAir)
        {
            var grayCameras = new SimulatedGrayCameras(sources);
            services.Add<IGrayCameraLibrary>(grayCameras);
            host.Hardware.Add(grayCameras);
        }
    }

    private static void AddVoice(DesktopHost host)
    {
        var (world, services, settings) = (host.World, host.World.Services, host.Settings);
        // The recorder and the RealWear plugin listen to this one microphone; AddCall creates its
        // own from the same setting.
        var microphone = Microphone.Create(settings.Desktop.Microphone);
        services.Add(new AndroidVersion(settings.Audio.ApiLevel));
        services.Add<IAudioManager>(new DesktopAudioManager(world.Clock, settings.Audio));
        services.Add<IAudioRecordFactory>(new DesktopAudioRecordFactory(microphone, services.Get<IPermissions>()));
        services.Add<ISpeechEngine>(new SphinxSpeechEngine(world, settings.Speech));
        if (host.Profile.Type == DeviceType.RealWear)
        {
            var plugin = new SimulatedRealWearPlugin(world, settings.Speech, microphone);
            services.Add<IRealWearPlugin>(plugin);
            host.Hardware.Add(plugin);
        }
    }

    private static void AddGlasses(DesktopHost host)
    {
        var services = host.World.Services;
        var isXreal = host.Profile.Type == DeviceType.XrealAir;
        var cameras = services.Add(new CameraSources(host.Settings.Desktop.Camera, host.View.Graphics, host.View.Room, host.Head));
        // An Xreal profile without a camera reports no RGB camera, and other devices report none
        // here even when the runtime below is given a camera.
        services.Add<IGlassesSdk>(new SimulatedGlassesSdk(isXreal, hasRgbCamera: isXreal && cameras.HasCamera));
        if (host.Profile.HasFeature(DeviceFeature.UseArTracking))
        {
            var runtime = new SimulatedXrRuntime(host.Head, host.View.Renderer.FieldOfView);
            // AddHands also appends to Hardware, so the hands are updated before the camera added
            // below. With the setting off the list is empty and no hand controls exist.
            runtime.HandSubsystems = host.Settings.Desktop.Hands ? [AddHands(host)] : [];
            services.Add<IXrRuntime>(runtime);
            host.Events.Handlers.Add(new LoaderKey(runtime));
            if (cameras.HasCamera)
            {
                // Only Miruza gets interleaved chroma; all other types with tracking and a camera
                // get three separate planes.
                var layout = host.Profile.Type == DeviceType.Miruza ? YuvLayout.InterleavedChroma : YuvLayout.ThreePlanes;
                var camera = services.Add(new SimulatedRgbCamera(cameras, host.Head, layout));
                // AddVision looks for this property on the registered runtime; left null, it skips
                // positioning and image tracking.
                runtime.CameraSubsystem = camera;
                host.Hardware.Add(camera);
            }
        }
    }
}
