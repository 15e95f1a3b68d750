using System.Text.Json;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.Pointing.Clicks;
using TavoGlass.WebView;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>
/// Text entry for page inputs. The web view never gets the system's focus, so the keyboard types into a hidden text field, whose
/// every change is written into the page, or into the embedded frame whose field is being edited. Nothing that is typed may reach
/// the log.
/// </summary>
/// <remarks>
/// Every script after the marking one runs in the document that answered it, and writes only while the marked field has the focus
/// there. The editing ends as soon as it has lost it: otherwise what the wearer typed, a password perhaps, would go on into
/// whatever took the focus, such as a frame of another site that asked for it by a timer.
/// </remarks>
public sealed class NativeKeyboardBridge : SingleInstance<NativeKeyboardBridge>
{
    private const string PlainText = "text";
    private const float AnswerSeconds = 0.3f;

    // What the writing script answers when it finds nothing to write into.
    private const string InputGone = "_inputGone";

    private const string UnmarkInput = "(function(){var el=(typeof window.__nativeKBFind==='function')?window.__nativeKBFind():null;"
        + "if(el){el.blur();el.removeAttribute('data-nkb');}window.__nativeKBFind=null;})()";

    private static readonly PageScript MarkInput = new("UI/SoftKeyboard/mark-input.js", ClickRoads.FieldRules);
    private static readonly PageScript WriteInput = new("UI/SoftKeyboard/write-input.js", ClickRoads.FieldRules);
    private static readonly PageScript CheckInput = new("UI/SoftKeyboard/check-input.js", ClickRoads.FieldRules);

    private readonly HiddenTextField _field;
    private bool _isActive;

    // The document whose input was marked, once it has answered; and which opening that was, so that a late answer counts for none.
    private PageDocument? _document;
    private int _opening;
    private IWebView? _view;

    // The page has said which input it marked; before that, there is none that could go.
    private bool _isMarked;
    private string _currentValue = "";
    private string _inputType = PlainText;
    private bool _isMultiline;

    public NativeKeyboardBridge() => _field = new HiddenTextField(this);

    public bool IsKeyboardActive => _isActive;

    /// <summary>Starts editing the page input at a normalized point.</summary>
    public void ShowKeyboard(float normalizedX, float normalizedY)
    {
        HideKeyboard();
        (_isActive, _isMarked, _inputType, _isMultiline, _document) = (true, false, PlainText, false, null);
        Watch(WebViewController.Instance?.webView);
        var opening = ++_opening;
        WebViewController.Instance?.ExecuteJSAt(
            new Vector2(normalizedX, normalizedY),
            inFrame => MarkInput.Call(inFrame.X, inFrame.Y),
            "_inputValue",
            (answer, document) =>
            {
                if (opening == _opening && _isActive)
                {
                    OnMarked(answer, document);
                }
            },
            () => OnMarkingFailed(opening));
        StartRoutine(CreateEditTextFallback);
        Log.Info($"[NativeKeyboardBridge] ShowKeyboard at {PagePoint.Describe(new Vector2(normalizedX, normalizedY))}");
    }

    public void HideKeyboard()
    {
        if (!_isActive)
        {
            return;
        }

        // The text goes too: it may be a password, and the next input must not start out with it.
        var document = _document;
        (_isActive, _isMarked, _currentValue, _document) = (false, false, "", null);
        if (document is { } marked)
        {
            WebViewController.Instance?.ExecuteJSIn(marked, UnmarkInput);
        }

        _field.DestroyAndroidEditText();
        WebViewPointerBridge.Instance?.SetWebViewFocused(false);
        Log.Info("[NativeKeyboardBridge] HideKeyboard");
    }

    /// <summary>
    /// Ends the typing unless the input still has the focus, after a click that may have moved it. Before the page has said which
    /// input it marked, there is none to follow.
    /// </summary>
    public void FollowFocus()
    {
        if (_document is null)
        {
            HideKeyboard();
        }
        else
        {
            OnFocusMoved(FocusedInput.None);
        }
    }

    /// <summary>"_inputValue" from a document's own edit, which counts only when that is the marked document.</summary>
    public void OnInputValueFrom(PageDocument document, JsonElement message)
    {
        if (_isActive && _document == document)
        {
            OnInputValueReceived(message.Text("value"), message.Text("inputType"), message.Bool("multiline"));
        }
    }

    /// <summary>The page's "_inputValue": what the marked input holds, and of which kind it is.</summary>
    public void OnInputValueReceived(string? value, string? inputType, bool multiline)
    {
        if (!_isActive)
        {
            return;
        }

        (_isMarked, _currentValue, _inputType, _isMultiline) = (true, value ?? "", inputType ?? _inputType, multiline);
        if (!_field.Exists)
        {
            Log.Info($"[NativeKeyboardBridge] Creating EditText with type={_inputType} multiline={_isMultiline}");
        }

        ShowField();
    }

    internal void OnTextChanged(string newText)
    {
        // Each edit is reported twice, and a text that we set ourselves comes back too.
        if (_isActive && newText != _currentValue)
        {
            var before = _currentValue;
            _currentValue = newText;

            // Before the page has said which input it marked, there is none to write into.
            if (_document is { } marked)
            {
                WebViewController.Instance?.ExecuteJSIn(marked, WriteInput.Call(before, newText), InputGone, _ => OnInputGone(marked), () => OnInputGone(marked));
            }
        }
    }

    /// <summary>
    /// The field has lost the focus, or it has gone from the page with its frame: the typing ends as the page's own would.
    /// </summary>
    private void OnInputGone(PageDocument document)
    {
        if (_isMarked && _document == document)
        {
            Log.Info("[NativeKeyboardBridge] The input being edited has gone");
            HideKeyboard();
        }
    }

    // What was typed while the page was too busy to mark its input goes there now, in place of what the input held.
    private void OnMarked(string answer, PageDocument marked)
    {
        var typed = _field.Exists ? _currentValue : null;
        _document = marked;
        WebViewMessageHandler.Instance?.HandleWebViewMessage(answer);
        if (typed is { Length: > 0 } && _isActive && _document == marked)
        {
            var held = _currentValue;
            _currentValue = typed;
            ShowField();
            WebViewController.Instance?.ExecuteJSIn(marked, WriteInput.Call(held, typed), InputGone, _ => OnInputGone(marked), () => OnInputGone(marked));
        }
    }

    // The page or its frame failed to mark an input, or did not answer: the keys would type into nothing.
    private void OnMarkingFailed(int opening)
    {
        if (opening == _opening && _isActive)
        {
            Log.Info("[NativeKeyboardBridge] No input could be marked");
            HideKeyboard();
        }
    }

    internal void OnEditorAction()
    {
        Log.Info("[NativeKeyboardBridge] EditorAction (Enter/Done)");
        HideKeyboard();
    }

    protected override void OnDestroy()
    {
        HideKeyboard();
        Watch(null);
    }

    /// <summary>
    /// The page tells of every move of its focus, and of every document of a frame that goes; a frame tells when its own focus may
    /// have moved, though it may lie, so the marked document is asked.
    /// </summary>
    private void Watch(IWebView? view)
    {
        if (view != _view)
        {
            _view?.FocusedInputChanged -= OnFocusMoved;
            _view?.DocumentGone -= OnDocumentGone;
            _view?.FrameFocusMoved -= OnFrameFocusMoved;
            _view = view;
            _view?.FocusedInputChanged += OnFocusMoved;
            _view?.DocumentGone += OnDocumentGone;
            _view?.FrameFocusMoved += OnFrameFocusMoved;
        }
    }

    private void OnFocusMoved(FocusedInput input)
    {
        if (_isActive && _document is { } marked)
        {
            WebViewController.Instance?.ExecuteJSIn(marked, CheckInput.Call(), InputGone, _ => OnInputGone(marked), () => OnInputGone(marked));
        }
    }

    private void OnDocumentGone(PageDocument document) => OnInputGone(document);

    private void OnFrameFocusMoved() => OnFocusMoved(FocusedInput.Frame);

    private void ShowField() => _field.Show(new PageInput(_currentValue, _inputType, _isMultiline));

    private async Task CreateEditTextFallback()
    {
        await Wait.Seconds(AnswerSeconds);
        if (_isActive && !_field.Exists)
        {
            Log.Info("[NativeKeyboardBridge] Fallback: creating EditText with default type");
            ShowField();
        }
    }
}
