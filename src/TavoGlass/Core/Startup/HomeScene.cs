/*
 * Builds the first scene in code, with the rigs of different devices side by side under the names
 * that start-up searches for. Build creates these contents first and then adds HomeSceneSetup,
 * which picks a rig and completes the web views. Renaming an object here means changing the
 * lookups in ArTrackingRig, GenericRig or Build as well.
 */
using TavoGlass.Camera.Gray;
using TavoGlass.Camera.WebCam;
using TavoGlass.Device.Xr;
using TavoGlass.WebView;

namespace TavoGlass.Core.Startup;

/// <summary>The first scene. It holds the rigs of all devices; <see cref="HomeSceneSetup"/> keeps the one that fits.</summary>
public static class HomeScene
{
    public const string Name = "HomeScene";

    private const float GenericFieldOfView = 30;

    private static readonly Vector2 PageSize = new(1280, 720);

    public static void Build()
    {
        BuildContents();
        // The canvases are looked up while the component is being constructed, so BuildContents
        // must have run by now.
        new SceneObject(nameof(HomeSceneSetup)).Add(new HomeSceneSetup
        {
            existingWebViewCanvas = World.Current.Scenes.Find("WebViewCanvas"),
            integrationWebViewCanvas = World.Current.Scenes.Find("IntegrationWebViewCanvas"),
        });

        if (AppSettings.Current.GrayCameraPreview)
        {
            new SceneObject(nameof(GrayCameraPreview)).Add<GrayCameraPreview>();
        }

        if (AppSettings.Current.WebCamFeed)
        {
            new SceneObject(nameof(WebCamCameraFeedProvider)).Add<WebCamCameraFeedProvider>().StartFeed();
        }
    }

    /// <summary>Everything that start-up expects to find.</summary>
    public static void BuildContents()
    {
        new SceneObject("GenericCamera").Add(new SceneCamera { IsTaggedMain = true, FieldOfView = GenericFieldOfView });
        new SceneObject("EventSystem").Add<MouseInputModule>();
        new SceneObject("AR Session").Add<ArSession>();
        BuildXrOrigin("Xreal Setup");
        // The AR content root starts under this origin; ArTrackingRig moves it when another one is
        // chosen.
        _ = new SceneObject("ARObjectParent", BuildXrOrigin("QCHT XR Origin"));
        BuildWebViewCanvas();
    }

    private static SceneObject BuildXrOrigin(string name)
    {
        var origin = new SceneObject(name);
        // Stays off until ArTrackingRig enables the origin that suits the device.
        origin.SetActive(false);
        var head = new SceneObject("Main Camera", origin);
        origin.Add(new XrOrigin(head.Add<SceneCamera>()));
        head.Add<HeadTracker>();
        new SceneObject("XR EventSystem", origin).Add<EventSystem>();
        return origin;
    }

    private static void BuildWebViewCanvas()
    {
        var canvas = SceneObject.CreateUi("WebViewCanvas");
        canvas.Layer = Layer.UI;
        canvas.Add<Canvas>();
        canvas.Rect.SizeDelta = PageSize;
        // Turns canvas units into metres: 1280 x 720 at 0.0008 is about 1.02 x 0.58 m, seen from 2
        // m. In the 6DoF layout, 0.00035 gives about 0.45 x 0.25 m at 0.7 m.
        canvas.Transform.LocalScale = new Vector3(HomeSceneSetup.CanvasWorldScale);
        canvas.Transform.LocalPosition = Vectors.Forward * HomeSceneSetup.CanvasDistance;
        canvas.AddRect("WebView").Add<WebViewPanel>();

        // Beside the main page and in its plane: the two trade places while the integration view is open.
        canvas.AddRect("IntegrationWebViewCanvas").Rect.Anchor(1.02f, 0, 2.02f, 1).Owner.Add<WebViewPanel>();
    }
}
