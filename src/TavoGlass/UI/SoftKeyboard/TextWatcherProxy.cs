using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>
/// Carries the hidden field's text to the main thread. Some keyboards raise only one of the two later callbacks. A text that the
/// bridge sets itself stays behind: it comes from the page, and carried back late, after the page has moved on, it would undo
/// the page's newer edits.
/// </summary>
internal sealed class TextWatcherProxy(NativeKeyboardBridge _bridge, Func<bool> isFilling) : ITextWatcher
{
    public void beforeTextChanged(string text, int start, int count, int after) =>
        Log.Info($"[NativeKeyboardBridge] beforeTextChanged: start={start} count={count} after={after}");

    public void onTextChanged(string text, int start, int before, int count) =>
        Forward(nameof(onTextChanged), text, $"start={start} before={before} count={count}");

    public void afterTextChanged(string text) => Forward(nameof(afterTextChanged), text, $"length={text.Length}");

    private void Forward(string callback, string text, string counts) => Guard.Try($"[NativeKeyboardBridge] {callback} error: ", () =>
    {
        Log.Info($"[NativeKeyboardBridge] {callback}: {counts}");
        if (!isFilling())
        {
            MainThreadDispatcher.Instance?.Enqueue(() => _bridge.OnTextChanged(text));
        }
    });
}
