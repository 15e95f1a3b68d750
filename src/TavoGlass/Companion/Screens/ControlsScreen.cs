/*
 * Builds the phone's main controls: a row of buttons near the top and, under it, a touchpad panel
 * with a hint text. The constructor lays the buttons out and registers them with the shared
 * TouchButtons, which does the hit testing and runs their handlers. It keeps the follow switch's
 * index, the hand button's label and the pad's image and hint, because these change later. Update
 * copies the state of the pointer bridge and the video renderer into them, so it has to be called
 * repeatedly for the screen to stay true.
 */
using TavoGlass.Call;
using TavoGlass.Pointing;
using static TavoGlass.Companion.Screens.Palette;

namespace TavoGlass.Companion.Screens;

/// <summary>A row of six buttons over the touchpad, whose hint says what the fingers would do now.</summary>
internal sealed class ControlsScreen
{
    private const float RowLeft = 0.015f;
    /// <summary>
    /// The pitch is 0.006 more than the width, which is the gap between neighbours. Button 5 runs
    /// from 0.8283 to 0.985, so the right margin equals RowLeft.
    /// </summary>
    private const float ButtonPitch = 0.16266668f;
    private const float ButtonWidth = 0.15666668f;

    private const string RightHand = "HT: 右";
    private const string LeftHand = "HT: 左";
    private const string PageHint = "タップ: 選択\nスワイプ: スクロール\n2本指ピンチ: ズーム";
    private const string VideoHint = "スワイプ: 映像パン\n2本指ピンチ: 映像ズーム";
    private const string AlignmentHint = "タップ: 選択\n1本指ドラッグ: 移動\n2本指ドラッグ: 回転\n2本指ピンチ: 奥行き";

    private readonly TouchButtons _buttons;
    private readonly int _dofBtnIndex;
    private readonly Label _handLabel;
    private readonly Image _touchpadImage;
    private readonly Label _padHintLabel;

    public ControlsScreen(SceneObject root, Widgets widgets, TouchButtons buttons, CompanionActions actions)
    {
        _buttons = buttons;
        AddButton(0, "閉じる", "icon_close", actions.Quit, dangerous: true);
        AddButton(1, "目の前に\n移動", "icon_reposition", actions.Reposition);
        _dofBtnIndex = AddButton(2, "追従", "icon_pin", actions.ToggleDof).Index;
        _handLabel = AddButton(3, RightHand, "icon_hand", actions.ToggleHand).Label;
        AddButton(4, "投影", "icon_projection", actions.Project);
        AddButton(5, "ロック", "icon_lock", actions.Lock);

        _touchpadImage = widgets.RoundPanel(root, "Pad", COL_PAD);
        _touchpadImage.Rect.Anchor(0.03f, 0.02f, 0.97f, 0.86f);
        _padHintLabel = Widgets.Label(_touchpadImage.Owner, PageHint, 32, COL_TXT_DIM);

        (int Index, Label Label) AddButton(int place, string text, string icon, Action onTap, bool dangerous = false)
        {
            // The colour has to be on the image before RegBtn below, which takes the image's
            // present colour as the normal one.
            var button = widgets.RoundPanel(root, $"B{place}", dangerous ? COL_DANGER : COL_BTN);
            var left = RowLeft + (place * ButtonPitch);
            button.Rect.Anchor(left, 0.88f, left + ButtonWidth, 0.97f);
            Widgets.Icon(button.Owner, icon)?.Rect.Anchor(0.3f, 0.45f, 0.7f, 0.95f);
            var label = Widgets.Label(button.Owner, text, 22, COL_TXT);
            label.Rect.Anchor(0, 0.02f, 1, 0.45f);
            return (buttons.RegBtn(Screen_.Controls, button, dangerous ? COL_DANGER_P : COL_BTN_P, onTap), label);
        }
    }

    public bool InPad(Vector2 point) => _touchpadImage.Rect.ContainsScreenPoint(point);

    public void PadColor(bool active) => _touchpadImage.Color = active ? COL_PAD_ACT : COL_PAD;

    public void Update()
    {
        var pointer = WebViewPointerBridge.Instance;
        if (pointer is not null)
        {
            UpdateDofButton(pointer);
            UpdateHandLabel(pointer);
        }

        // Runs without a pointer bridge too, since the video hint does not depend on it.
        UpdatePadHintLabel(pointer);
    }

    private void UpdateDofButton(WebViewPointerBridge pointer) => _buttons.ShowSwitch(_dofBtnIndex, pointer.Is0Dof, COL_BTN);

    private void UpdateHandLabel(WebViewPointerBridge pointer) => _handLabel.Text = pointer.UseRightHand ? RightHand : LeftHand;

    /// <summary>
    /// Alignment is tested before video, in the same order as OneFingerGestures.Move chooses
    /// between them; if the orders differ, the hint describes the wrong gesture.
    /// </summary>
    private void UpdatePadHintLabel(WebViewPointerBridge? pointer) => _padHintLabel.Text =
        pointer is { TapAlignmentActive: true } ? AlignmentHint
        : RemoteVideoRenderer.Instance is { IsVideoActive: true } ? VideoHint
        : PageHint;
}
