using TavoGlass.Platform.Web;
using TavoGlass.Pointing.Clicks;
using TavoGlass.WebView;

namespace TavoGlass.UI.Keyboard;

/// <summary>
/// Edits whatever has the focus in a page as a keyboard's keys would, at its caret, also within an embedded frame of any origin.
/// The scripts do not wait for "webReady".
/// </summary>
internal sealed class FocusedField(Component owner, IWebView view)
{
    // Web components keep their fields in shadow roots, which the document's own focused element does not reach into.
    private static readonly PageScript Edit = new("UI/Keyboard/edit-field.js", ClickRoads.FieldRules);
    private static readonly PageScript EnterHint = new("UI/Keyboard/enter-hint.js", ClickRoads.FieldRules);
    private static readonly PageScript Enter = new("UI/Keyboard/press-enter.js", ClickRoads.FieldRules);
    private static readonly PageScript InputMode = new("UI/Keyboard/input-mode.js", ClickRoads.FieldRules);

    public void Append(string text) => RunEdit(Edit.Call("insertText", 0, text));

    public void DeleteLast() => RunEdit(Edit.Call("deleteContentBackward", 0, ""));

    /// <summary>Replaces the composition before the caret.</summary>
    public void Compose(TailEdit edit) => RunEdit(Edit.Call("insertCompositionText", edit.Erase, edit.Text));

    public void PressEnter() => PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(Enter.Call()));

    public void SetInputMode(bool fullWidth) =>
        PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(InputMode.Call(fullWidth ? "text" : "latin")));

    /// <summary>What Enter does in the focused element, as <see cref="EnterMeaning.Parse"/> reads it.</summary>
    public Task<string> ReadEnterAsync() => view.EvaluateInFocusedFrameAsync(EnterHint.Call());

    // The system's keyboard may be open on the same field, and hears of the edit by the page's "_inputValue".
    private void RunEdit(string script) =>
        PageReply.Await(owner, view.EvaluateInFocusedFrameAsync(script), "_inputValue", static answer => Dispatch(answer));

    private static void Dispatch(string message) => WebViewMessageHandler.Instance?.HandleWebViewMessage(message);
}

/// <param name="Hint">A value of the enterkeyhint attribute.</param>
/// <param name="BreaksLine">Enter starts a new line, as in a text area, and the typing goes on.</param>
internal readonly record struct EnterMeaning(string? Hint, bool BreaksLine)
{
    /// <summary>Null when the focused element takes no text, and for an answer that makes no sense.</summary>
    public static EnterMeaning? Parse(string answer) =>
        PageJson.ParseObject(answer) is { } meaning ? new EnterMeaning(meaning.Text("hint"), meaning.Bool("breaksLine")) : null;
}
