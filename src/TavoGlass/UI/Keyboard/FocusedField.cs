using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.UI.Keyboard;

/// <summary>Edits whatever has the focus in a page, always at the end of its text. The scripts do not wait for "webReady".</summary>
internal sealed class FocusedField(IWebView view)
{
    private static readonly PageScript Edit = new("UI/Keyboard/edit-field.js");
    private static readonly PageScript EnterHint = new("UI/Keyboard/enter-hint.js");
    private static readonly PageScript Enter = new("UI/Keyboard/press-enter.js");

    public void Append(string text) => view.ExecuteScript(Edit.Call(0, text, "insertText"));

    public void DeleteLast() => view.ExecuteScript(Edit.Call(1, "", "delete"));

    /// <summary>Only in an input or a text area.</summary>
    public void Compose(TailEdit edit) => view.ExecuteScript(Edit.Call(edit.Erase, edit.Text, null));

    public void PressEnter() => view.ExecuteScript(Enter.Call());

    public void SetInputMode(bool fullWidth) =>
        view.ExecuteScript($"document.activeElement?.setAttribute('inputmode', '{(fullWidth ? "text" : "latin")}')");

    public Task<string> ReadEnterHintAsync() => view.EvaluateAsync(EnterHint.Call());
}
