using TavoGlass.Core;
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Pointing.Clicks;

/// <summary>Gives the main web view the system's input focus and takes it back: meanwhile the device's keys go to the page.</summary>
internal sealed class WebViewFocus(Component owner, PointerTargets targets)
{
    private const float PageSettleSeconds = 0.3f;
    private const float InputConnectionSeconds = 0.5f;
    private const int FocusGuardMilliseconds = 1000;

    private static readonly Vector2 EmptyCorner = new(0.01f);
    private static readonly PageScript FocusGuard = new("Pointing/Clicks/focus-guard.js", ClickRoads.FieldRules);

    /// <summary>What is meant to be; the releases below switch the web view's own focus without touching it.</summary>
    public bool IsWebViewInputFocused { get; set; }

    public void SetWebViewFocused(bool focused)
    {
        IsWebViewInputFocused = focused;
        targets.webView?.SetFocused(focused);
        Log.Info($"[WebViewPointerBridge] SetWebViewFocused({focused})");
    }

    /// <summary>Focuses the page input at a point and forces the system's keyboard open for the web view itself.</summary>
    public void ClickAtNormalized(Vector2 point)
    {
        if (targets.webView is not null)
        {
            IsWebViewInputFocused = true;
            Log.Info($"[WebViewPointerBridge] ClickAtNormalized{PagePoint.Describe(point)}");
            owner.StartRoutine(() => FocusAndShowKeyboardAsync(point));
        }
    }

    public void UnfocusWebView()
    {
        if (targets.webView is not { } view)
        {
            return;
        }

        view.Click(EmptyCorner);
        view.SetFocused(false);
        IsWebViewInputFocused = false;
        if (view.Native is { } native)
        {
            OnUiThread("[WebViewPointerBridge] hideSoftInput failed: ", "[WebViewPointerBridge] hideSoftInput inner failed: ", () =>
            {
                native.ClearFocus();
                Services.Get<IInputMethod>().HideSoftInput();
            });
        }

        Log.Info("[WebViewPointerBridge] UnfocusWebView");
    }

    /// <summary>Takes the focus from the web view and, on Android, hands it to the window, where the device's keys arrive.</summary>
    public void Release(string failurePrefix)
    {
        targets.webView?.SetFocused(false);
        if (targets.webView?.Native is { } native)
        {
            OnUiThread(failurePrefix, failurePrefix, () =>
            {
                native.ClearFocus();
                Services.Get<IInputMethod>().FocusWindow();
            });
        }
    }

    public void ReleaseNextFrame() => owner.StartRoutine(async () =>
    {
        await Wait.Frame();
        Release("[WebViewPointerBridge] RestoreFocusAfterClick failed: ");
    });

    public void ReleaseAfter(float seconds) => owner.StartRoutine(async () =>
    {
        await Wait.Seconds(seconds);
        if (targets.webView is { } view)
        {
            Log.Info($"[WebViewPointerBridge] DelayedRestoreFocus after {seconds}s");
            view.SetFocused(false);
        }
    });

    private static void OnUiThread(string postFailurePrefix, string workFailurePrefix, Action work) =>
        Guard.Try(postFailurePrefix, () => Services.Get<IActivity>().RunOnUiThread(() => Guard.Try(workFailurePrefix, work)));

    private async Task FocusAndShowKeyboardAsync(Vector2 point)
    {
        await Wait.Seconds(PageSettleSeconds);
        if (!IsWebViewInputFocused || targets.webView is not { } view)
        {
            return;
        }

        view.ExecuteScript(FocusGuard.Call(point.X, point.Y, FocusGuardMilliseconds));
        Log.Info("[WebViewPointerBridge] Focus guard installed");
        view.SetFocused(true);
        Log.Info("[WebViewPointerBridge] SetFocused(true) for InputConnection");

        await Wait.Seconds(InputConnectionSeconds);
        if (IsWebViewInputFocused && targets.webView?.Native is { } native)
        {
            OnUiThread("[WebViewPointerBridge] showSoftInput outer failed: ", "[WebViewPointerBridge] showSoftInput failed: ", () =>
            {
                native.RequestFocus();
                Services.Get<IInputMethod>().ForceSoftInput(native);
                Log.Info("[WebViewPointerBridge] IMM showSoftInput(SHOW_FORCED)");
            });
        }
    }
}
