using TavoGlass.Platform.Web;
using TavoGlass.Pointing.Clicks;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;

namespace TavoGlass.UI.Keyboard;

/// <summary>
/// Edits whatever has the focus in the document that the wearer chose as a keyboard's keys would, at its caret, also within an
/// embedded frame of any origin. The scripts do not wait for "webReady".
/// </summary>
/// <remarks>
/// The document is the one that had the focus when the keyboard looked after the wearer's press, and every edit runs there, after
/// a look in the same task whether that document still has the focus on a field. When it has not, the focus went elsewhere, by a
/// page's or a frame's own script, and <paramref name="gone"/> ends the typing: nothing that follows reaches the new place.
/// </remarks>
/// <param name="gone">Called on the main thread when the document has lost the focus, has gone or does not answer.</param>
internal sealed class FocusedField(Component owner, IWebView view, Action gone)
{
    private const string FieldGone = "_fieldGone";

    // Web components keep their fields in shadow roots, which the document's own focused element does not reach into.
    private static readonly PageScript Edit = new("UI/Keyboard/edit-field.js", ClickRoads.FieldRules);
    private static readonly PageScript EnterHint = new("UI/Keyboard/enter-hint.js", ClickRoads.FieldRules);
    private static readonly PageScript Enter = new("UI/Keyboard/press-enter.js", ClickRoads.FieldRules);
    private static readonly PageScript InputMode = new("UI/Keyboard/input-mode.js", ClickRoads.FieldRules);
    private static readonly PageScript StillFocused = new("UI/Keyboard/still-focused.js", ClickRoads.FieldRules);

    // Which look pinned the document, so that a late answer to an older one counts for none.
    private int _look;

    /// <summary>The document that the keyboard types into; null until the look after the wearer's press has answered.</summary>
    public PageDocument? Document { get; private set; }

    public void Append(string text) => RunEdit(Edit.Call("insertText", 0, text));

    public void DeleteLast() => RunEdit(Edit.Call("deleteContentBackward", 0, ""));

    /// <summary>Replaces the composition before the caret.</summary>
    public void Compose(TailEdit edit) => RunEdit(Edit.Call("insertCompositionText", edit.Erase, edit.Text));

    public void PressEnter() => Run(Enter.Call(), null);

    public void SetInputMode(bool fullWidth) => Run(InputMode.Call(fullWidth ? "text" : "latin"), null);

    /// <summary>
    /// What Enter does in the element that has the focus now, as <see cref="EnterMeaning.Parse"/> reads it, and the document that
    /// holds it, which the edits from now on go to.
    /// </summary>
    public async Task<string> PinAsync()
    {
        var look = ++_look;
        Document = null;
        var (answer, document) = await view.EvaluateInFocusedDocumentAsync(EnterHint.Call());
        if (look == _look)
        {
            Document = document;
        }

        return answer;
    }

    /// <summary>What Enter does in the focused element of the pinned document; null when that has lost the focus.</summary>
    public async Task<string?> ReadEnterAsync()
    {
        var answer = Document is { } document
            ? await view.EvaluateInDocumentAsync(document, Checked(EnterHint.Call()))
            : await view.EvaluateInFocusedFrameAsync(EnterHint.Call());
        return IsGone(answer) ? null : answer;
    }

    /// <summary>Forgets the document: nothing more is typed until the next look.</summary>
    public void Unpin()
    {
        _look++;
        Document = null;
    }

    // Before the look has answered, the edits go to the focused document, which is where it looked, since the view keeps the
    // order of the scripts; they are checked there all the same.
    private void Run(string script, Action<string, PageDocument>? answered)
    {
        var checkedScript = Checked(script);
        var running = Document is { } document
            ? Answered(view.EvaluateInDocumentAsync(document, checkedScript), document)
            : view.EvaluateInFocusedDocumentAsync(checkedScript);
        var look = _look;
        owner.StartRoutine(async () =>
        {
            try
            {
                var (answer, document) = await Wait.For(running);
                if (look != _look)
                {
                    return;
                }

                if (IsGone(answer) || (Document is { } pinned && pinned != document))
                {
                    gone();
                }
                else
                {
                    answered?.Invoke(answer, document);
                }
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                Log.Info($"[GlassKeyboard] The field did not take an edit: {error.Message}");
                if (look == _look)
                {
                    gone();
                }
            }
        });
    }

    // The system's keyboard may be open on the same field, and hears of the edit by "_inputValue", from that document alone.
    private void RunEdit(string script) => Run(script, static (answer, document) =>
    {
        if (PageJson.ParseObject(answer) is { } message && message.Text("action") == "_inputValue")
        {
            NativeKeyboardBridge.Instance?.OnInputValueFrom(document, message);
        }
    });

    private static string Checked(string script) => $"({StillFocused.Call()}\n) ?? {script}";

    private static bool IsGone(string answer) =>
        answer.Contains(FieldGone, StringComparison.Ordinal) && PageJson.ParseObject(answer) is { } message && message.Text("action") == FieldGone;

    private static async Task<DocumentAnswer> Answered(Task<string> result, PageDocument document) => new(await result, document);
}

/// <param name="Hint">A value of the enterkeyhint attribute.</param>
/// <param name="BreaksLine">Enter starts a new line, as in a text area, and the typing goes on.</param>
internal readonly record struct EnterMeaning(string? Hint, bool BreaksLine)
{
    /// <summary>Null when the focused element takes no text, and for an answer that makes no sense.</summary>
    public static EnterMeaning? Parse(string answer) =>
        PageJson.ParseObject(answer) is { } meaning ? new EnterMeaning(meaning.Text("hint"), meaning.Bool("breaksLine")) : null;
}
