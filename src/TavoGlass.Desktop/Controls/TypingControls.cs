/*
 * Sends typed text, unfinished compositions and editing keys to whatever the open keyboard is
 * typing into. Characters arrive as text events, while key events supply only editing keys and
 * paste. Without a target it takes nothing, and the keys keep their other uses.
 */
using SDL;
using TavoGlass.Desktop.Android.Keyboard;
using TavoGlass.Desktop.Web;
using static SDL.SDL_Keycode;

namespace TavoGlass.Desktop.Controls;

/// <summary>While the system's keyboard is open, all keys type: this handler stands before the others that take keys.</summary>
public sealed class TypingControls(DesktopInputMethod keyboard, Func<string?> readClipboard) : IInputHandler
{
    private static readonly Dictionary<SDL_Keycode, PageKey> Keys = new()
    {
        [SDLK_BACKSPACE] = PageKey.Backspace,
        [SDLK_DELETE] = PageKey.Delete,
        [SDLK_TAB] = PageKey.Tab,
        [SDLK_RETURN] = PageKey.Enter,
        [SDLK_KP_ENTER] = PageKey.Enter,
        [SDLK_ESCAPE] = PageKey.Escape,
        [SDLK_HOME] = PageKey.Home,
        [SDLK_END] = PageKey.End,
        [SDLK_LEFT] = PageKey.ArrowLeft,
        [SDLK_RIGHT] = PageKey.ArrowRight,
        [SDLK_UP] = PageKey.ArrowUp,
        [SDLK_DOWN] = PageKey.ArrowDown,
    };

    /// <summary>
    /// True while an input method shows unfinished text. Keys then belong to that text, as when
    /// Enter picks a candidate, and must not also act on the target.
    /// </summary>
    private bool _isComposing;

    public bool Handle(in SDL_Event e)
    {
        if (keyboard.Target is not { } target)
        {
            // The keyboard can close in the middle of a composition; a flag left set would swallow
            // the editing keys of the next target.
            _isComposing = false;
            return false;
        }

        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                _isComposing = false;
                target.Type(e.text.GetText() ?? "");
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                var unfinished = e.edit.GetText() ?? "";
                // An empty text ends the composition, so keys work again.
                _isComposing = unfinished.Length > 0;
                target.Compose(unfinished);
                return true;

            // Shift and Ctrl go on, because they also choose the hand that pinches.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when !IsModifier(e.key.scancode):
                if (!_isComposing)
                {
                    Press(target, e.key);
                }

                // Taken even if it did nothing: a W arrives again as text, and must not also walk
                // the head.
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The range covers Ctrl, Shift, Alt and the GUI key on both sides, whose scancodes are
    /// consecutive.
    /// </summary>
    private static bool IsModifier(SDL_Scancode key) => key is >= SDL_Scancode.SDL_SCANCODE_LCTRL and <= SDL_Scancode.SDL_SCANCODE_RGUI;

    private void Press(ITypingTarget target, in SDL_KeyboardEvent key)
    {
        var (control, shift) = ((key.mod & SDL_Keymod.SDL_KMOD_CTRL) != 0, (key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0);
        // Ctrl+V and Shift+Insert both paste; an empty clipboard types an empty text.
        if ((control && key.key == SDLK_V) || (shift && key.key == SDLK_INSERT))
        {
            target.Type(readClipboard() ?? "");
            return;
        }

        // The Enter that opened the keyboard may still be held, and its repeat must not close it again.
        if (!Keys.TryGetValue(key.key, out var pressed) || (pressed == PageKey.Enter && key.repeat))
        {
            return;
        }

        // Shift+Enter breaks the line only in a native field of several lines; elsewhere it is
        // passed on as a plain Enter.
        if (pressed == PageKey.Enter && shift && target is DesktopEditText { Options.SingleLine: false })
        {
            target.Type("\n");
        }
        else if (pressed == PageKey.Escape && target is PageKeyboard)
        {
            // For a page, Escape closes the keyboard and the page never sees the key.
            keyboard.HideSoftInput();
        }
        else
        {
            target.Press(pressed);
        }
    }
}
