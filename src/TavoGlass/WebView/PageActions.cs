using System.Text.Json;
using TavoGlass.AR.Session;
using TavoGlass.Call;
using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Platform.Android;
using TavoGlass.Pointing;
using TavoGlass.Pointing.Zoom;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.Voice;

namespace TavoGlass.WebView;

/// <summary>Every action that the page can post, with its owner. An owner that this device lacks is skipped.</summary>
public static class PageActions
{
    public static IReadOnlyDictionary<string, Action<JsonElement>> All { get; } = new Dictionary<string, Action<JsonElement>>
    {
        ["webReady"] = _ => WebViewMessageHandler.Instance?.OnWebReady(),
        ["requestSafeArea"] = _ => WebViewMessageHandler.Instance?.SendSafeArea(),
        ["quitApp"] = _ => Quit(),
        ["_debug"] = message => Log.Info("[WebViewMessageHandler] _debug: " + message.Text("msg")),
        ["openExternalUrl"] = message => IfGiven(message.Text("url"), OpenExternally),
        ["openIntegrationWebView"] = message => OpenIntegration(message.Text("url")),
        ["closeIntegrationWebView"] = _ => IntegrationWebViewManager.Instance?.Close(),
        ["sopPlayerOpen"] = _ => SessionEnergyManager.Instance?.IsSOPPlayerOpen = true,
        ["sopPlayerClose"] = _ => CloseSopPlayer(),
        ["cachingStart"] = _ => SessionEnergyManager.Instance?.IsCaching = true,
        ["cachingEnd"] = _ => SessionEnergyManager.Instance?.IsCaching = false,
        ["login"] = message => IfGiven(message.Text("token"), token => AuthTokenStore.Token = token),
        ["logout"] = Ignore,
        ["glassLoginSuccess"] = _ => Log.Info("[WebViewMessageHandler] Glass QR login succeeded"),

        ["arOpen"] = ToArBridge,
        ["arZoneChange"] = ToArBridge,
        ["arStepUpdate"] = ToArBridge,
        ["arClose"] = ToArBridge,
        ["arSelectObject"] = ToArBridge,
        ["arDeleteObject"] = ToArBridge,
        ["arToggleObject"] = ToArBridge,
        ["arSetScaleFactor"] = ToArBridge,
        ["arAlignConfirm"] = ToArBridge,
        ["arAlignCancel"] = ToArBridge,
        ["arAlignWithMarker"] = ToArBridge,
        ["arAlignManual"] = ToArBridge,
        ["arAlignRestart"] = ToArBridge,
        ["arSaveMarkerStart"] = ToArBridge,
        ["arSaveMarkerCancel"] = ToArBridge,
        ["arSkipLocalization"] = _ => ARSessionController.Instance?.SkipLocalization(),

        ["callOpen"] = ToCallBridge,
        ["callEnd"] = ToCallBridge,
        ["callMicToggle"] = ToCallBridge,
        ["callCameraToggle"] = ToCallBridge,
        ["callRemotePointer"] = ToCallBridge,
        ["callLocalScale"] = ToCallBridge,
        ["callLocalClear"] = ToCallBridge,
        ["callAnnotation"] = ToCallBridge,
        ["callAnnotationClear"] = ToCallBridge,
        ["callFreeze"] = ToCallBridge,

        ["cacheMedia"] = message => MediaCacheManager.Instance?.CacheMedia(message.Text("url"), message.Text("mediaType") ?? "media"),
        ["clearMediaCache"] = _ => MediaCacheManager.Instance?.ClearCache(),
        ["downloadFile"] = message => FileDownloader.Instance?.DownloadFile(message.Text("url"), message.Text("fileName")),
        ["installApk"] = message => ApkInstaller.Instance.InstallApk(message.Text("url")),

        ["cameraWarmup"] = _ => PhotoCaptureController.Instance?.Warmup(),
        ["cameraStop"] = _ => PhotoCaptureController.Instance?.StopCamera(),
        ["captureImage"] = message => PhotoCaptureController.Instance?.BeginCapture(message.Text("requestId")),
        ["startQrScan"] = _ => QRCameraScanner.Instance?.StartScanning(),
        ["qrDetected"] = message => IfGiven(message.Text("value"), text => QRCameraScanner.Instance?.OnQRDetected(text)),

        ["focusWebView"] = message => FocusPage(X(message), Y(message)),
        ["unfocusWebView"] = _ => UnfocusPage(),
        ["clickWebView"] = message => WebViewPointerBridge.Instance?.HandleDpadClick(X(message), Y(message)),
        ["clickWebViewFocused"] = message => WebViewPointerBridge.Instance?.HandleDpadClickFocused(X(message), Y(message)),
        ["_inputValue"] = message => NativeKeyboardBridge.Instance?.OnInputValueReceived(
            message.Text("value"), message.Text("inputType"), message.Bool("multiline")),
        ["dismissKeyboard"] = _ => WebViewController.Instance?.DismissKeyboard(),

        // The pointer bridge listens for this answer on the web view itself.
        ["_isInput"] = Ignore,

        ["zoomModeStart"] = _ => GlassZoomController.Instance?.StartZoomMode(),
        ["zoomModeEnd"] = _ => GlassZoomController.Instance?.EndZoomMode(),
        ["zoomIn"] = _ => GlassZoomController.Instance?.ZoomIn(),
        ["zoomOut"] = _ => GlassZoomController.Instance?.ZoomOut(),
        ["zoomPanFreeze"] = _ => GlassZoomController.Instance?.SetPanFrozen(true),
        ["zoomPanResume"] = _ => GlassZoomController.Instance?.SetPanFrozen(false),

        ["voiceStart"] = VoicePageActions.Start,
        ["voiceStop"] = VoicePageActions.Stop,
        ["micSessionStart"] = ReportNoBeamforming,
        ["micSessionEnd"] = ReportNoBeamforming,
    };

    private static void Ignore(JsonElement message)
    {
    }

    private static void IfGiven(string? text, Action<string> use)
    {
        if (!string.IsNullOrEmpty(text))
        {
            use(text);
        }
    }

    private static void ToArBridge(JsonElement message) => MessageBridge.Instance?.ProcessMessage(message);

    private static void ToCallBridge(JsonElement message) => CallMessageBridge.Instance?.ProcessMessage(message);

    private static void ReportNoBeamforming(JsonElement message) =>
        Log.Info("[WebViewMessageHandler] Beamforming not available (non-GXR device)");

    private static void Quit()
    {
        Log.Info("[WebViewMessageHandler] Quit requested from React");
        World.Current.Quit();
    }

    private static void OpenExternally(string url) => Services.Get<IActivity>().StartActivity(new Intent(IntentAction.View, url));

    private static void OpenIntegration(string? url)
    {
        if (DeviceManager.Has(DeviceFeature.CompactScreen))
        {
            Log.Info("[WebViewMessageHandler] openIntegrationWebView ignored on CompactScreen device");
            return;
        }

        IntegrationWebViewManager.Instance?.Open(url);
    }

    private static float X(JsonElement message) => message.Float("x", PagePoint.Center.X);

    private static float Y(JsonElement message) => message.Float("y", PagePoint.Center.Y);

    private static void FocusPage(float x, float y)
    {
        if (DeviceManager.Has(DeviceFeature.UseArTracking) && NativeKeyboardBridge.Instance is { } keyboard)
        {
            keyboard.ShowKeyboard(x, y);
        }
        else
        {
            WebViewPointerBridge.Instance?.SetWebViewFocused(true);
        }
    }

    private static void UnfocusPage()
    {
        if (NativeKeyboardBridge.Instance is { IsKeyboardActive: true } keyboard)
        {
            keyboard.HideKeyboard();
        }
        else
        {
            WebViewPointerBridge.Instance?.SetWebViewFocused(false);
        }
    }

    private static void CloseSopPlayer()
    {
        SessionEnergyManager.Instance?.IsSOPPlayerOpen = false;
        IntegrationWebViewManager.Instance?.Close();
    }
}
