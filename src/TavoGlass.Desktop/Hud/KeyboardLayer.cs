using TavoGlass.Desktop.Android.Keyboard;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Window;

namespace TavoGlass.Desktop.Hud;

/// <summary>A strip over the glasses view that stands for the system's keyboard while that is open.</summary>
public sealed class KeyboardLayer(DesktopInputMethod keyboard) : IHudLayer
{
    private static readonly Vector2 StripSize = new(800, 64);
    private static readonly Vector2 AtFoot = new(240, 646);

    // Clear of the navigation bar's buttons.
    private static readonly Vector2 AtHead = new(320, 10);
    private static readonly Color Shade = new(0.1f, 0.12f, 0.16f, 0.96f);
    private static readonly Color Accent = new(0.55f, 0.78f, 1);

    private readonly string _lineHint = AppInfo.Localized("キーボード　Enter: 確定", "Keyboard    Enter: done");
    private readonly string _areaHint =
        AppInfo.Localized("キーボード　Enter: 確定　Shift+Enter: 改行", "Keyboard    Enter: done    Shift+Enter: new line");
    private readonly string _pageHint = AppInfo.Localized("キーボード　Esc: 閉じる", "Keyboard    Esc: close");
    private readonly string _intoPage = AppInfo.Localized("ページに直接入力します", "Typing straight into the page");

    /// <summary>On a device without a phone the foot of the view belongs to the application's own on-screen keyboard.</summary>
    public static Rect StripIn(WindowLayout layout) => new((layout.HasPhone ? AtFoot : AtHead) * layout.Scale, StripSize * layout.Scale);

    public void Draw(Painter painter, WindowLayout layout)
    {
        if (keyboard.Target is not { } target)
        {
            return;
        }

        var (hint, text) = target is DesktopEditText field
            ? (field.Options.SingleLine ? _lineHint : _areaHint, field.Preview)
            : (_pageHint, _intoPage);
        var (strip, scale) = (StripIn(layout), layout.Scale);
        painter.FillRect(strip, Shade, cornerRadius: 12 * scale);
        painter.DrawText(hint, strip.Min + (new Vector2(18, 5) * scale), 13 * scale, Accent, bold: true);
        painter.DrawText(text, strip.Min + (new Vector2(18, 27) * scale), 19 * scale, Color.White);
    }
}
