/*
 * Compares the alignment state and the input mode with those of the previous Update and acts only
 * on a difference. A start or end is logged, and a new mode goes to the page through
 * MessageBridge.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Companion;

/// <summary>Tells the page whether the hands or the touchpad align the AR content, so that it can show the right instructions.</summary>
internal sealed class AlignmentReporter
{
    private bool _lastAligningState;
    private string? _lastSentInputMode;

    public void Update()
    {
        var aligning = ManualAlignmentManager.Instance is { IsAligning: true };
        if (aligning != _lastAligningState)
        {
            _lastAligningState = aligning;
            LogChange(aligning);
        }

        var mode = !aligning ? null : XrealCapabilities.HandTrackingAvailable ? "hand" : "tap";
        if (mode is not null && mode != _lastSentInputMode)
        {
            MessageBridge.Instance?.SendArAlignInputMode(mode);
            Log.Info("[CompanionAlign] sent arAlignInputMode=" + mode);
        }

        // Outside alignment this stores null, so the next alignment sends its mode again even if
        // it is the same. A change from "hand" to "tap" during one alignment is sent at the next
        // Update.
        _lastSentInputMode = mode;
    }

    private static void LogChange(bool aligning)
    {
        var byTap = WebViewPointerBridge.Instance is { TapAlignmentActive: true };
        var outcome = !aligning ? "位置合わせ終了" : byTap ? "Companionタップで位置合わせ" : "手トラッキングで位置合わせ(タップ無効)";
        var hands = XrealCapabilities.HandTrackingAvailable;
        Log.Info($"[CompanionAlign] IsAligning={aligning} HandTracking={hands} TapAlignActive={byTap} → {outcome}");
    }
}
