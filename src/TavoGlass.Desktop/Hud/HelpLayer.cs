/*
 * Draws either a small hint in the lower left corner of the glasses view or, after F1, a centred
 * panel listing the controls. Handle flips the one piece of state, and the next Draw reads it to
 * choose between the two. Texts are localized once, when the layer is constructed, so a later
 * change of language would not reach them.
 */
using SDL;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;
using TavoGlass.UI.Keyboard;

namespace TavoGlass.Desktop.Hud;

/// <summary>The hint line, and the list of controls that F1 shows in its place.</summary>
public sealed class HelpLayer : IHudLayer, IInputHandler
{
    /// <summary>
    /// Panel measures before scaling; DrawList multiplies each by the layout's scale.
    /// </summary>
    private const float FontSize = 18;
    private const float RowHeight = 36;
    private const float Padding = 32;
    private const float InputColumn = 250;
    private const float PanelWidth = 1000;

    private static readonly Color Shade = new(0.04f, 0.05f, 0.07f, 0.94f);
    private static readonly Color Accent = new(0.55f, 0.78f, 1);

    private readonly string _hint = AppInfo.Localized("F1: 操作方法", "F1: controls");

    private readonly (string Input, string Effect)[] _rows =
    [
        Row("左ボタン", "Left button", "右手でピンチ。マウスで手を動かし、ホイールで押し引き", "pinch with the right hand; the mouse moves it, the wheel pushes it"),
        Row("Shift + 左ボタン", "Shift + left button", "左手でピンチ", "pinch with the left hand"),
        Row("Ctrl + 左ボタン", "Ctrl + left button", "両手でピンチ。マウスで回転", "pinch with both hands; the mouse turns them"),
        Row("右ドラッグ", "Right drag", "頭を回す（視線がポインターです）", "turn the head: the gaze is the pointer"),
        Row("W A S D / Q E", "W A S D / Q E", "歩く / 下・上", "walk / down and up"),
        Row("P 長押し", "P, held", "空いている手のひらを顔に向ける", "show the free hand's open palm"),
        Row("矢印 Enter Esc", "Arrows, Enter, Esc", "デバイスのキー（Backspace と Menu も）", "the device's keys, with Backspace and Menu"),
        Row("スマホ: 左ボタン", "Phone: left button", "1本指", "one finger"),
        Row("スマホ: 右ドラッグ", "Phone: right drag", "2本指スワイプ", "two-finger swipe"),
        Row("スマホ: ホイール", "Phone: wheel", "2本指ピンチ", "two-finger pinch"),
        Row("入力中", "In a text field", "すべてのキーが文字入力になります", "all keys type into it"),
        Row("F2", "F2", "グラスの XR ローダーを停止 / 開始", "stop or start the glasses' XR loader"),
        Row("F1", "F1", "この一覧を閉じる", "close this list"),
    ];

    private bool _open;

    /// <summary>The glass keyboard has its language key where the hint stands.</summary>
    private static bool IsCornerTaken => GlassKeyboard.Instance is { IsVisible: true };

    public bool Handle(in SDL_Event e)
    {
        var isToggle = e.IsKeyPress(out var key) && key == SDL_Scancode.SDL_SCANCODE_F1;
        // XOR flips the state on F1 and leaves it alone for other events, which are then reported
        // as not handled.
        _open ^= isToggle;
        return isToggle;
    }

    public void Draw(Painter painter, WindowLayout layout)
    {
        // The list is drawn even while the glass keyboard is visible; only the hint gives way to
        // it.
        if (_open)
        {
            DrawList(painter, layout);
        }
        else if (!IsCornerTaken)
        {
            DrawHint(painter, layout.Glasses);
        }
    }

    private static (string, string) Row(string inputJa, string inputEn, string effectJa, string effectEn) =>
        (AppInfo.Localized(inputJa, inputEn), AppInfo.Localized(effectJa, effectEn));

    private void DrawHint(Painter painter, Rect view)
    {
        // Sizes here are fixed and do not follow the layout's scale, unlike those of the list.
        const float hintSize = 13;
        var margin = new Vector2(8, 2);
        var size = painter.MeasureText(_hint, hintSize) + (2 * margin);
        // Anchored by its lower edge, so the box ends 6 above the foot of the view however tall
        // the text measures.
        var area = new Rect(new Vector2(view.X + 6, view.Max.Y - size.Y - 6), size);
        painter.FillRect(area, Shade.WithAlpha(0.6f), cornerRadius: 6);
        painter.DrawText(_hint, area.Min + margin, hintSize, Color.White);
    }

    private void DrawList(Painter painter, WindowLayout layout)
    {
        var scale = layout.Scale;
        // Height follows the number of rows: 13 rows give 13 × 36 + 2 × 32 = 532, so at scale 1
        // the panel is 1000 by 532. A new row needs no other change here.
        var size = new Vector2(PanelWidth, (_rows.Length * RowHeight) + (2 * Padding)) * scale;
        var panel = new Rect(layout.Glasses.Center - (size / 2), size);
        painter.FillRect(panel, Shade, cornerRadius: 16 * scale);
        for (var i = 0; i < _rows.Length; i++)
        {
            // At scale 1 the second row starts 32 + 36 = 68 below the panel's top. The effect
            // begins 32 + 250 = 282 from the left, which leaves 686 before the right padding.
            var start = panel.Min + (new Vector2(Padding, Padding + (i * RowHeight)) * scale);
            painter.DrawText(_rows[i].Input, start, FontSize * scale, Accent, bold: true);
            painter.DrawText(_rows[i].Effect, start + new Vector2(InputColumn * scale, 0), FontSize * scale, Color.White);
        }
    }
}
