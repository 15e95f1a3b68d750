/*
 * Listens to the input strategy from start to destruction and polls it in each frame. Forward
 * drops Back, then whatever a camera preview, a call or a focused page field holds back, then
 * actions that have no name for the page. What remains is posted to the page's window as a
 * message, and the keyboard is told that the wearer acted.
 */
using TavoGlass.Call;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.UI.Keyboard;
using TavoGlass.WebView;
using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Pointing;

/// <summary>On devices without head tracking, passes the wearer's actions on to the page as "glassInput" messages.</summary>
public sealed class GlassInputBridge : SingleInstance<GlassInputBridge>
{
    private IDeviceInputStrategy? _inputStrategy;

    protected override void OnStart()
    {
        _inputStrategy = DeviceManager.Instance?.InputStrategy;
        if (_inputStrategy is null)
        {
            Log.Warning("[GlassInputBridge] No input strategy available");
            return;
        }

        _inputStrategy.OnInputAction += Forward;
        Log.Info("[GlassInputBridge] Subscribed to input strategy");
    }

    protected override void Update() => _inputStrategy?.Update();

    protected override void OnDestroy() => _inputStrategy?.OnInputAction -= Forward;

    private static void Forward(GlassInputAction action)
    {
        // The order matters: IsKeptFromPage also tells a running call that the wearer is active,
        // so it has to run before the name lookup can drop an action.
        if (action == Back || IsKeptFromPage(action) || PageNameOf(action) is not { } name || WebViewController.Instance is not { } page)
        {
            return;
        }

        // The name goes into the script unescaped, which holds only while PageNameOf returns plain
        // literals without quotes.
        page.ExecuteJS($"window.postMessage({{action:'glassInput',inputAction:'{name}'}})");

        // The page's own navigation may move the focus to a field of another document, where the wearer means to type.
        GlassKeyboard.Instance?.NoteWearerInput();
        Log.Info("[GlassInputBridge] Sent to React: " + name);
    }

    private static bool IsKeptFromPage(GlassInputAction action)
    {
        // Works whichever listener hears the action first: if GlassButtonHandler did, its record
        // names a preview that may have closed since; if not, the preview is still open.
        if ((GlassButtonHandler.Instance?.PreviewThatTookAction ?? CameraPreviewKeys.Open) is { } preview)
        {
            Log.Info(preview == CameraPreviewKind.Photo
                ? $"[GlassInputBridge] 写真撮影中のため React に送らない: {action}"
                : $"[GlassInputBridge] QRスキャン中のため React に送らない: {action}");
            return true;
        }

        if (CallSessionController.Instance is { IsCallActive: true } call)
        {
            call.OnUserInteraction();

            // The front end would leave the call's screen.
            if (action is SwipeLeft or PagePrev)
            {
                return true;
            }
        }

        // While a page field has the focus, no action reaches the page as a message, not even a
        // tap.
        return WebViewPointerBridge.Instance is { IsWebViewInputFocused: true };
    }

    /// <summary>
    /// Several actions share a name, so the page cannot tell Tap from Select; null makes Forward
    /// drop the action.
    /// </summary>
    private static string? PageNameOf(GlassInputAction action) => action switch
    {
        Tap or Select => "select",
        SwipeLeft or PagePrev => "pagePrev",
        SwipeRight or PageNext => "pageNext",
        SwipeUp or FocusPrev => "focusPrev",
        SwipeDown or FocusNext => "focusNext",
        LongPress => "longPress",
        FocusNextDown => "focusNextDown",
        FocusNextUp => "focusNextUp",
        FocusPrevDown => "focusPrevDown",
        FocusPrevUp => "focusPrevUp",
        ZoomIn => "zoomInCmd",
        ZoomOut => "zoomOutCmd",
        ZoomFreeze => "zoomFreezeCmd",
        _ => null,
    };
}
