using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.UI;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.NavBar;
using TavoGlass.WebView;

namespace TavoGlass.Core.Startup;

/// <summary>Places the web-view canvas for the device and hands its two web views to the components that drive them.</summary>
internal sealed class WebViewSetup(PersistentTree tree)
{
    private readonly bool _tracksHead = DeviceManager.Has(DeviceFeature.UseArTracking);
    private readonly SceneManager _scenes = tree.Root.World.Scenes;

    public void SetUp(SceneObject? mainCanvas, SceneObject? integrationCanvas)
    {
        if ((mainCanvas ?? _scenes.Find("WebViewCanvas")) is not { } canvas)
        {
            Log.Warning("[HomeSceneSetup] WebViewCanvas not found in scene.");
            return;
        }

        canvas.SetParent(tree.Root, keepWorldPose: true);
        if (_tracksHead)
        {
            PlaceInRoom(canvas);
        }

        GlassButtonHandler.Instance?.SetWebViewCanvas(canvas.Transform);
        HomeSceneSetup.EnsureTrackedDeviceRaycaster(canvas);
        if (!_tracksHead)
        {
            FillScreen(canvas);
        }

        if (canvas.GetInChildren<WebViewPanel>() is { } panel)
        {
            HandOver(panel);
        }

        Log.Info("[HomeSceneSetup] WebView found and moved to persistent");
        SetUpIntegration(integrationCanvas);
    }

    private static void PlaceInRoom(SceneObject canvas)
    {
        HomeSceneSetup.Is6DoFLayout = true;
        var (scale, distance) = (HomeSceneSetup.CanvasWorldScale, HomeSceneSetup.CanvasDistance);
        canvas.Transform.LocalScale = new Vector3(scale);
        canvas.Transform.LocalPosition = Vectors.Forward * distance;
        Log.Info($"[HomeSceneSetup] WebViewCanvas → 6DoF layout (scale={scale}, dist={distance})");
    }

    private static void FillScreen(SceneObject canvasObject)
    {
        if (canvasObject.Get<Canvas>() is { } canvas)
        {
            canvas.Mode = CanvasMode.ScreenOverlay;
            canvas.SortingOrder = 0;
            Log.Info("[HomeSceneSetup] WebViewCanvas → ScreenSpace-Overlay (generic device)");
        }

        if (canvasObject.FindChild("ZoomBackground") is null)
        {
            var background = canvasObject.AddImage("ZoomBackground", Color.Black, raycastTarget: false).Owner;
            background.SetAsFirstSibling();
            background.SetActive(false);
            Log.Info("[HomeSceneSetup] ZoomBackground (black) added to WebViewCanvas (disabled by default)");
        }
    }

    private static void FollowInputMode()
    {
        if (QuitDialogUI.Instance is { IsShowing: true } dialog)
        {
            // It takes its place for the mode as it opens.
            dialog.Hide();
            dialog.Show();
        }

        PhotoCaptureController.Instance?.RefreshInputGuidance();
        WebViewNavBar.Instance?.UpdateModeLabel();
        if (QRCameraScanner.Instance is { IsScanning: true } scanner)
        {
            scanner.RefreshPreviewPlacement();
        }
    }

    private void HandOver(WebViewPanel panel)
    {
        panel.KeyboardEnabled = true;
        WebViewController.Instance?.Initialize(panel);
        WebViewLayoutManager.Instance?.webViewRect = panel.Rect;
        var pointer = tree.Add<WebViewPointerBridge>();
        pointer.Initialize(panel);
        pointer.InputModeChanged += FollowInputMode;
        panel.Initialized += view => AddPageControls(panel, view);
    }

    private void AddPageControls(WebViewPanel panel, IWebView view)
    {
        var canvas = panel.Owner.GetInParents<Canvas>()?.Owner ?? panel.Owner;
        if (!_tracksHead)
        {
            tree.Add<GlassKeyboard>().Initialize(view, canvas);
        }

        if (!DeviceManager.Has(DeviceFeature.CompactScreen))
        {
            var home = panel.InitialUrl is { Length: > 0 } own ? own : WebViewController.Instance?.initialUrl;
            tree.Add<WebViewNavBar>().Initialize(view, canvas, home ?? AppSettings.Current.InitialUrl, hideUI: _tracksHead);
        }

        Log.Info("[HomeSceneSetup] Keyboard and NavBar initialized");
    }

    private void SetUpIntegration(SceneObject? referenced)
    {
        if (DeviceManager.Has(DeviceFeature.CompactScreen))
        {
            referenced?.SetActive(false);
            Log.Info("[HomeSceneSetup] Integration WebView skipped (CompactScreen device)");
            return;
        }

        if ((referenced ?? _scenes.Find("IntegrationWebView") ?? _scenes.Find("IntegrationWebViewCanvas")) is not { } canvas)
        {
            Log.Warning("[HomeSceneSetup] Integration WebView canvas not found; it must be referenced from the scene");
            return;
        }

        var way = referenced is null ? "name search" : "scene reference";
        Log.Info($"[HomeSceneSetup] Integration WebView canvas found by {way}: {canvas.Name}");
        var integration = IntegrationWebViewManager.Instance ?? tree.Add<IntegrationWebViewManager>();
        integration.Initialize(canvas);
        integration.Opened += static panel =>
        {
            WebViewPointerBridge.Instance?.RegisterSecondaryWebView(panel);
            WebViewNavBar.Instance?.SetVisible(false);
        };
        integration.Closed += static () =>
        {
            WebViewPointerBridge.Instance?.UnregisterSecondaryWebView();
            WebViewNavBar.Instance?.SetVisible(true);
        };
        Log.Info("[HomeSceneSetup] Integration WebView ready");
    }
}
