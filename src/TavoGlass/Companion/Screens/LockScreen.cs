/*
 * Lays a nearly opaque cover with a progress bar over the screen and calls the unlock callback
 * once its button has been held for UNLOCK_HOLD_DURATION seconds. Show switches the cover and
 * resets the hold; UpdateUnlockProgress, called repeatedly, measures the hold from the pressed
 * state in TouchButtons.
 */
using static TavoGlass.Companion.Screens.Palette;

namespace TavoGlass.Companion.Screens;

/// <summary>Covers the controls while the phone is in a pocket, until a long press takes it away.</summary>
internal sealed class LockScreen
{
    private const float UNLOCK_HOLD_DURATION = 1.5f;
    private const string IdleText = "長押しで解除";

    private readonly TouchButtons _buttons;
    private readonly Action _unlock;
    private readonly SceneObject _lockOverlay;
    private readonly Label _unlockProgressText;
    private readonly UiRect _unlockBarFill;
    private readonly int _unlockBtnIndex;
    /// <summary>
    /// Time at which the present hold began, or null while nothing is held.
    /// </summary>
    private double? _unlockHoldStart;

    public LockScreen(SceneObject root, Widgets widgets, TouchButtons buttons, Action unlock)
    {
        (_buttons, _unlock) = (buttons, unlock);
        _lockOverlay = root.AddImage("Lock", COL_OVERLAY).Owner;
        var area = _lockOverlay.AddRect("UnlockArea").Rect.Anchor(0.1f, 0.35f, 0.9f, 0.65f).Owner;
        _unlockProgressText = Widgets.Label(area, IdleText, 42, COL_TXT);
        _unlockProgressText.Rect.Anchor(0, 0.55f, 1, 1);
        var bar = widgets.RoundPanel(area, "BarBg", new Color(0.15f, 0.15f, 0.15f)).Rect.Anchor(0.1f, 0.2f, 0.9f, 0.4f);
        _unlockBarFill = widgets.RoundPanel(bar.Owner, "BarFill", COL_BTN_ON).Rect.Anchor(0, 0, 0, 1);
        // The button has no tap action: a short press does nothing, and the hold is read through
        // IsPressed.
        _unlockBtnIndex = buttons.RegBtn(Screen_.Lock, area.AddImage("HitArea", Color.Clear), Color.Clear, onTap: null);
    }

    public void Show(bool shown)
    {
        _lockOverlay.SetActive(shown);
        _unlockHoldStart = null;
    }

    public void UpdateUnlockProgress()
    {
        if (!_lockOverlay.ActiveSelf)
        {
            return;
        }

        // Keeps the first time while the press lasts and drops it on release, so separate presses
        // do not add up. A hold from 10.0 gives 0.4 at 10.6 and reaches 1 at 11.5.
        _unlockHoldStart = _buttons.IsPressed(_unlockBtnIndex) ? _unlockHoldStart ?? Time.Now : null;
        var progress = _unlockHoldStart is { } start ? MathF.Min((float)(Time.Now - start) / UNLOCK_HOLD_DURATION, 1) : 0;
        _unlockProgressText.Text = _unlockHoldStart is null ? IdleText : "解除中...";
        _unlockBarFill.AnchorMax = new Vector2(progress, 1);
        // Stays true on later updates while the hold goes on, so the callback must lead to
        // Show(false) if it is to run once.
        if (progress >= 1)
        {
            _unlock();
        }
    }
}
