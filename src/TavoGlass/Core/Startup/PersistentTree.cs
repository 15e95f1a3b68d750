/*
 * Creates the long-lived components in a fixed order under one root that is kept across scene
 * loads. Device features decide which of the AR, voice and input components are included.
 * ArTrackingRig later uses the same Add to hang its own components under this root.
 */
using TavoGlass.AR;
using TavoGlass.AR.Session;
using TavoGlass.Call;
using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Pointing;
using TavoGlass.Pointing.Zoom;
using TavoGlass.UI;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.Voice;
using TavoGlass.WebView;

namespace TavoGlass.Core.Startup;

/// <summary>The root that survives scene loads, with one child for each long-lived component.</summary>
internal sealed class PersistentTree
{
    private PersistentTree() => Root.KeepAcrossScenes();

    public SceneObject Root { get; } = new("[TavoGlass_Persistent]");

    /// <summary>The order matters: each component may rely on those before it.</summary>
    public static PersistentTree Build()
    {
        var tree = new PersistentTree();
        // Comes first because the conditions below ask it about the device.
        tree.Add<DeviceManager>();
        tree.Add<MessageBridge>();
        tree.Add<WebViewMessageHandler>();
        tree.Add<WebViewController>();

        if (DeviceManager.Instance is { SupportsAR: true })
        {
            tree.Add<ARObjectFactory>();
            tree.Add<ARSessionController>();
        }

        tree.Add<WebViewLayoutManager>();
        tree.Add<CallMessageBridge>();
        tree.Add<CallSessionController>();
        tree.Add<SessionEnergyManager>();
        tree.Add<GlassButtonHandler>();
        tree.Add<QuitDialogUI>();
        tree.Add<QRCameraScanner>();
        tree.Add<PhotoCaptureController>();

        // Tested before the voice feature, so a RealWear never gets this controller, even if it
        // reports voice control.
        if (DeviceManager.Is(DeviceType.RealWear))
        {
            Log.Info("[HomeSceneSetup] Skipped GlassVoiceController (RealWear uses TavoWearHF / WearHF native ASR)");
        }
        else if (DeviceManager.Has(DeviceFeature.VoiceControl))
        {
            tree.Add<GlassVoiceController>().Initialize();
        }

        // With AR tracking these two are left out; ArTrackingRig adds the touch handler and hand
        // components instead.
        if (!DeviceManager.Has(DeviceFeature.UseArTracking))
        {
            tree.Add<GlassInputBridge>();
            tree.Add<GlassZoomController>();
        }

        tree.Add<NativeKeyboardBridge>();
        tree.Add<NativeFilePickerBridge>();

        // A dispatcher may already exist; a second one is not created beside it.
        if (MainThreadDispatcher.Instance is null)
        {
            tree.Add<MainThreadDispatcher>("Dispatcher");
        }

        return tree;
    }

    /// <param name="name">The child's name; by default the component's.</param>
    public T Add<T>(string? name = null)
        where T : Component, new() => new SceneObject(name ?? typeof(T).Name, Root).Add<T>();
}
