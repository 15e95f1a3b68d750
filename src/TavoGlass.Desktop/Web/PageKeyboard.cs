using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>The keys that edit rather than type, by their names and key codes in the DOM.</summary>
public enum PageKey
{
    Backspace = 8,
    Tab = 9,
    Enter = 13,
    Escape = 27,
    End = 35,
    Home = 36,
    ArrowLeft = 37,
    ArrowUp = 38,
    ArrowRight = 39,
    ArrowDown = 40,
    Delete = 46,
}

/// <summary>A view's side of the system keyboard: whether it asks for one, and the way to type into its page.</summary>
public sealed class PageKeyboard : ITypingTarget
{
    private readonly DevToolsSession _session;
    private readonly CommandQueue _queue;
    private readonly Func<bool> _hasFocus;
    private bool _isDismissed;

    internal PageKeyboard(DevToolsSession session, CommandQueue queue, Func<bool> hasFocus) =>
        (_session, _queue, _hasFocus) = (session, queue, hasFocus);

    /// <summary>The application has switched the keyboard off, if only for a moment: close it, also when it was forced open.</summary>
    public event Action? Dismissed;

    public bool IsEnabled { get; private set; } = true;

    public FocusedInput FocusedInput { get; private set; }

    /// <summary>The view has the input focus and a text field of its page has the caret.</summary>
    public bool IsRequested => IsEnabled && !_isDismissed && FocusedInput == FocusedInput.Text && _hasFocus();

    public void Type(string text) => Enqueue("Input.insertText", new { text });

    public void Compose(string text) =>
        Enqueue("Input.imeSetComposition", new { text, selectionStart = text.Length, selectionEnd = text.Length });

    public void Press(PageKey key)
    {
        // Only a key that carries its character submits a form or breaks a line.
        var (name, text) = (key.ToString(), key == PageKey.Enter ? "\r" : null);
        Enqueue("Input.dispatchKeyEvent", new { type = "keyDown", key = name, code = name, windowsVirtualKeyCode = (int)key, text });
        Enqueue("Input.dispatchKeyEvent", new { type = "keyUp", key = name, code = name, windowsVirtualKeyCode = (int)key });
    }

    /// <summary>Withdraws the request until the view or another field takes the focus.</summary>
    public void Dismiss() => _isDismissed = true;

    internal void Rearm() => _isDismissed = false;

    internal void Follow(FocusedInput input) => (FocusedInput, _isDismissed) = (input, false);

    internal void SetEnabled(bool enabled)
    {
        IsEnabled = enabled;
        if (!enabled)
        {
            Dismiss();
            Dismissed?.Invoke();
        }
    }

    private void Enqueue(string method, object parameters) => _queue.Enqueue(Lane.Input, () => _session.SendAsync(method, parameters));
}
