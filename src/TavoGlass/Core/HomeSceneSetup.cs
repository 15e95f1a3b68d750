using TavoGlass.Core.Startup;
using TavoGlass.Device;
using TavoGlass.Device.Xr;

namespace TavoGlass.Core;

/// <summary>Start-up: creates every long-lived component, and publishes the layout that panels are placed by.</summary>
public sealed class HomeSceneSetup : SingleInstance<HomeSceneSetup>
{
    /// <summary>The head camera.</summary>
    public static SceneCamera? PersistentCamera
    {
        get => Layout.Camera is { IsDestroyed: false } camera ? camera : null;
        internal set => Layout.Camera = value;
    }

    /// <summary>The head camera, or failing that whichever is tagged as the main one.</summary>
    public static SceneCamera? HeadOrMainCamera => PersistentCamera ?? SceneCamera.Main;

    /// <summary>Panels stand in the room, near enough to reach, instead of filling the view.</summary>
    public static bool Is6DoFLayout
    {
        get => Layout.Is6DoF;
        internal set => Layout.Is6DoF = value;
    }

    /// <summary>Metres for each unit of the web-view canvas.</summary>
    public static float CanvasWorldScale => Is6DoFLayout ? 0.00035f : 0.0008f;

    /// <summary>Metres from the head to the web-view canvas.</summary>
    public static float CanvasDistance => Is6DoFLayout ? 0.7f : 2.0f;

    /// <summary>Metres from the head to a dialog.</summary>
    public static float DialogDistance => Is6DoFLayout ? 0.6f : 1.5f;

    public SceneObject? existingWebViewCanvas { get; init; }

    public SceneObject? integrationWebViewCanvas { get; init; }

    private static SharedLayout Layout => World.Current.State<SharedLayout>();

    /// <summary>Prepares a world-space canvas that was built in code for pointing.</summary>
    public static void EnsureTrackedDeviceRaycaster(SceneObject? canvasObject)
    {
        if (DeviceManager.Has(DeviceFeature.UseArTracking) && canvasObject?.Get<TrackedDeviceRaycaster>() is { } raycaster)
        {
            // The gaze finds canvases by itself, and a stray ray must not click as well.
            raycaster.Destroy();
            Log.Info($"[HomeSceneSetup] Removed the tracked-device raycaster from '{canvasObject.Name}'");
        }

        if (canvasObject?.Get<Canvas>() is { Mode: CanvasMode.WorldSpace, Camera: null } canvas && PersistentCamera is { } camera)
        {
            canvas.Camera = camera;
            Log.Info($"[HomeSceneSetup] Set camera '{camera.Owner.Name}' on canvas '{canvasObject.Name}'");
        }
    }

    protected override void OnCreate()
    {
        StartupPermissions.Request();
        KeepAlive.Enable();
        var tree = PersistentTree.Build();
        if (!DeviceManager.Has(DeviceFeature.UseArTracking) || !new ArTrackingRig(this, tree).TrySetUp())
        {
            GenericRig.SetUp(Owner.Scene!);
        }

        new WebViewSetup(tree).SetUp(existingWebViewCanvas, integrationWebViewCanvas);
        Log.Info("[HomeSceneSetup] Persistent objects created (Glass)");
    }

    private sealed class SharedLayout
    {
        public SceneCamera? Camera { get; set; }

        public bool Is6DoF { get; set; }
    }
}
