using SDL;
using TavoGlass.Desktop.Android.Keyboard;
using TavoGlass.Desktop.Hud;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Window;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Host;

/// <summary>Has the desktop's input method on exactly while the keyboard is open, or it would swallow the keys that walk.</summary>
internal sealed class SdlTextInput(DesktopInputMethod keyboard, GlassesWindow view) : ISimulated
{
    private (ITypingTarget? Target, bool IsSecret) _serving;

    public void Update(float seconds) => Follow();

    public unsafe void Follow()
    {
        var target = keyboard.Target;
        var wanted = (target, target is DesktopEditText { IsPassword: true });
        if (wanted == _serving)
        {
            return;
        }

        _serving = wanted;
        var window = view.Window.Handle;
        SDL_StopTextInput(window);
        if (target is null)
        {
            return;
        }

        var strip = KeyboardLayer.StripIn(view.Layout);
        var area = new SDL_Rect { x = (int)strip.X, y = (int)strip.Y, w = (int)strip.Width, h = (int)strip.Height };
        SDL_SetTextInputArea(window, &area, cursor: 0);

        // An input method that knows of a password neither shows it among its candidates nor learns it.
        var type = _serving.IsSecret
            ? SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT_PASSWORD_HIDDEN
            : SDL_TextInputType.SDL_TEXTINPUT_TYPE_TEXT;
        var properties = SDL_CreateProperties();
        SDL_SetNumberProperty(properties, SDL_PROP_TEXTINPUT_TYPE_NUMBER, (long)type);
        SDL_StartTextInputWithProperties(window, properties);
        SDL_DestroyProperties(properties);
    }
}
