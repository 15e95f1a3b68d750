/*
 * Types into a real page through the desktop keyboard and compares the text that arrives there.
 * The input method is registered as the app's `IInputMethod`, so focusing a field sets its
 * `Target`, and `TypingControls` sends keys and text to that target until it is cleared. Page and
 * app answer with a delay, so the tests wait with `Until` or `UntilScript` where a result is not
 * immediate.
 */
using SDL;
using TavoGlass.Desktop.Android.Keyboard;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Pointing;
using static SDL.SDL_Keycode;

namespace TavoGlass.Desktop.Tests.Pointing;

public sealed class SystemKeyboardTests : IDisposable
{
    private readonly DesktopInputMethod _keyboard;
    private readonly TypingControls _keys;

    private readonly BrowserGlasses _app = BrowserGlasses.Start(
        "<p><input id=line type=search></p><p><input id=secret type=password value=old></p><p><textarea id=area></textarea></p>",
        DeviceType.Vuzix);

    public SystemKeyboardTests()
    {
        _keyboard = new DesktopInputMethod(_app.Host);
        // The delegate stands for the clipboard. Its CRLF ends up as a space in the one-line field
        // and as a single newline in the text area.
        _keys = new TypingControls(_keyboard, () => "one\r\ntwo");
        _app.Glasses.World.Services.Add<IInputMethod>(_keyboard);
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Composing_editing_and_pasting_reach_the_page_and_a_password_is_never_shown()
    {
        // Without a target the key is not consumed, and the result tells the caller so; the same
        // key returns true once a field is being edited.
        Assert.False(_keys.Key(SDLK_W));
        Edit("#line");
        Assert.True(_keys.Key(SDLK_W));
        _keys.Text("に", unfinished: true);
        // Unfinished text replaces the previous unfinished text, so the field holds にほん and not
        // ににほん. Return during composition leaves the editor open, as the typing further down needs
        // it.
        _keys.Text("にほん", unfinished: true);
        _keys.Key(SDLK_RETURN);
        _app.UntilScript("line.value === 'にほん'");
        // Empty unfinished text clears the composition before the final text is entered.
        _keys.Text("", unfinished: true);
        _keys.Text("日本👨‍🔧!");
        // Left puts the caret before the exclamation mark, and one Backspace removes the whole
        // joined emoji. The paste then lands between 日本 and the mark.
        _keys.Key(SDLK_LEFT);
        _keys.Key(SDLK_BACKSPACE);
        _keys.Key(SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL);
        _keys.Key(SDLK_RETURN);
        _app.Until(() => _keyboard.Target is null);
        Assert.Equal("日本one two!", _app.Evaluate("line.value"));

        var password = Edit("#secret");
        _keys.Text("42");
        // Three characters of `old` and two typed ones give five dots, followed by the caret.
        Assert.Equal("•••••|", password.Preview);
        _keys.Key(SDLK_ESCAPE);
        _app.Until(() => _keyboard.Target is null);
        Assert.False(WebViewPointerBridge.Instance!.IsWebViewInputFocused);

        Edit("#area");
        _keys.Key(SDLK_RETURN, SDL_Keymod.SDL_KMOD_LSHIFT);
        _keys.Key(SDLK_INSERT, SDL_Keymod.SDL_KMOD_LSHIFT);
        // `old42` shows that Escape closed the editor but kept what was typed. Shift with Return
        // adds the leading newline, where plain Return ended the one-line field.
        _app.UntilScript(@"secret.value === 'old42' && area.value === '\none\ntwo'");
    }

    [Fact]
    public void A_focused_web_view_gets_the_keyboard_forced_or_asked_for_until_it_is_dismissed()
    {
        var point = _app.CentreOf("#line");
        WebViewPointerBridge.Instance!.ClickAtNormalized(point.X, point.Y);
        _app.Glasses.Advance(1);
        // Typed without waiting for a `Target`, unlike in `Edit`: the click and one advance must
        // be enough for the text to arrive.
        _keys.Text("abc");
        _keys.Key(SDLK_BACKSPACE);
        Assert.Equal("ab", _app.Evaluate("line.value"));

        // The page reports its focus a moment later, and that must not come after the dismissal.
        _app.Evaluate("new Promise(resume => setTimeout(resume))");
        _app.Evaluate("""tavoHost.postMessage('{"action":"dismissKeyboard"}')""");
        Assert.Null(_keyboard.Target);

        _app.Click("#area");
        _app.Until(() => _keyboard.Target is not null);
        _keys.Key(SDLK_ESCAPE);
        Assert.Null(_keyboard.Target);
    }

    /// <summary>
    /// Expects `Target` to be null on entry. With an earlier field still open the wait would end at
    /// once and return that field's editor, so callers wait for it to close first.
    /// </summary>
    private DesktopEditText Edit(string selector)
    {
        var point = _app.CentreOf(selector);
        WebViewPointerBridge.Instance!.HandleDpadClick(point.X, point.Y);
        _app.Glasses.RunUntil(() => _keyboard.Target is not null);
        return (DesktopEditText)_keyboard.Target!;
    }
}
