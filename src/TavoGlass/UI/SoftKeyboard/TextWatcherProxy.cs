using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>Carries the hidden field's text to the main thread. Some keyboards raise only one of the two later callbacks.</summary>
internal sealed class TextWatcherProxy(NativeKeyboardBridge _bridge) : ITextWatcher
{
    public void beforeTextChanged(string text, int start, int count, int after) =>
        Log.Info($"[NativeKeyboardBridge] beforeTextChanged: start={start} count={count} after={after}");

    public void onTextChanged(string text, int start, int before, int count) =>
        Forward(nameof(onTextChanged), text, $"start={start} before={before} count={count}");

    public void afterTextChanged(string text) => Forward(nameof(afterTextChanged), text, $"length={text.Length}");

    private void Forward(string callback, string text, string counts) => Guard.Try($"[NativeKeyboardBridge] {callback} error: ", () =>
    {
        Log.Info($"[NativeKeyboardBridge] {callback}: {counts}");
        MainThreadDispatcher.Instance?.Enqueue(() => _bridge.OnTextChanged(text));
    });
}
