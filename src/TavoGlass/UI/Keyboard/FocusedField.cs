using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.UI.Keyboard;

/// <summary>
/// Edits whatever has the focus in a page, always at the end of its text, also within an embedded frame of any origin. The
/// scripts do not wait for "webReady".
/// </summary>
internal sealed class FocusedField(Component owner, IWebView view)
{
    private static readonly PageScript Edit = new("UI/Keyboard/edit-field.js");
    private static readonly PageScript EnterHint = new("UI/Keyboard/enter-hint.js");
    private static readonly PageScript Enter = new("UI/Keyboard/press-enter.js");
    private static readonly PageScript InputMode = new("UI/Keyboard/input-mode.js");

    public void Append(string text) => RunEdit(Edit.Call(0, text, "insertText"));

    public void DeleteLast() => RunEdit(Edit.Call(1, "", "delete"));

    /// <summary>Only in an input or a text area.</summary>
    public void Compose(TailEdit edit) => RunEdit(Edit.Call(edit.Erase, edit.Text, null));

    public void PressEnter() => PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(Enter.Call()));

    public void SetInputMode(bool fullWidth) =>
        PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(InputMode.Call(fullWidth ? "text" : "latin")));

    /// <summary>A value of the enterkeyhint attribute; "null" when the focused element takes no text.</summary>
    public Task<string> ReadEnterHintAsync() => view.EvaluateInFocusedFrameAsync(EnterHint.Call());

    // The system's keyboard may be open on the same field, and hears of the edit by the page's "_inputValue".
    private void RunEdit(string script) =>
        PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(script), "_inputValue", static answer => Dispatch(answer));

    private static void Dispatch(string message) => WebViewMessageHandler.Instance?.HandleWebViewMessage(message);
}
