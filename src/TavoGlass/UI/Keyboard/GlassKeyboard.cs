using TavoGlass.Platform.Web;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;
using static TavoGlass.UI.Keyboard.KeyboardLayouts;

namespace TavoGlass.UI.Keyboard;

/// <summary>
/// The on-screen keyboard of devices without head tracking. It shows while a page input has the focus and types into that input,
/// in Latin letters or through romaji in hiragana. While it is up, the page moves up as far as the field needs to stay in sight.
/// Nothing that is typed may reach the log.
/// </summary>
/// <remarks>
/// It types into the document that had the focus after the wearer's press, as the system's keyboard does. When the focus moves to
/// another document without a press or key of the wearer's, as a frame of another site may make it by a timer, the typing ends.
/// </remarks>
public sealed class GlassKeyboard : SingleInstance<GlassKeyboard>
{
    // How long after a key of the wearer's that went to the page a move of its focus counts as theirs. A press pins the document
    // by itself, and a move after it is none of the wearer's.
    private const double WearerMoveSeconds = 0.5;

    // A frame may say that its focus moved as often as it likes; the keyboard looks again no sooner than this.
    private const float LookSeconds = 0.2f;

    private readonly RomajiConverter _romaji = new();
    private readonly KeyTiming _timing = new();
    private IWebView? webView;
    private FocusedField? _field;
    private KeyboardPanel? keyboardPanel;
    private PagePan? _pan;
    private KeyboardMode currentMode = KeyboardMode.Lower;
    private FocusedInput _focus = FocusedInput.None;
    private EnterKeyFace _enter = EnterKeyFace.For(null);
    private Routine? _enterQuery;
    private Routine? _look;
    private bool _isLookDue;
    private bool _enterBreaksLine;
    private bool isFullWidth;
    private bool isVisible;
    private double _wearerActedAt = double.NegativeInfinity;

    // The focus left the document that was typed into, by no doing of the wearer's: until they press or key again, no move of the
    // focus brings the keyboard up, as the one that took it there would.
    private bool _isLeft;

    public enum KeyboardMode
    {
        Lower = 0,
        Upper = 1,
        Symbol = 2,
        Symbol2 = 3,
    }

    public bool IsVisible => isVisible;

    public void Initialize(IWebView view, SceneObject canvasParent)
    {
        (webView, _field) = (view, new FocusedField(this, view, EndTypingHere));
        BuildKeyboard(canvasParent);
        if (canvasParent.GetAllInChildren<WebViewPanel>(includeInactive: true).FirstOrDefault(panel => panel.WebView == view) is { } page)
        {
            _pan = new PagePan(this, view, page.Display.Rect, keyboardPanel!.Root.Rect);
        }

        Hide();
        view.FocusedInputChanged += OnFocusChanged;

        // A field of a frame within a frame goes with its document, and the page, which sees only the outer frame, says nothing.
        view.DocumentGone += OnDocumentGone;

        // Nor does it hear of a field that goes from a frame whose document stays.
        view.FrameFocusMoved += OnFrameFocusMoved;
    }

    public void Show()
    {
        keyboardPanel?.Root.SetActive(isVisible = true);
        _pan?.Follow();
    }

    public void Hide()
    {
        _timing.Release();
        _pan?.Restore();
        keyboardPanel?.Root.SetActive(isVisible = false);
    }

    /// <summary>
    /// Comes up for the page's focused field after the wearer's press. A click on a field calls this, since a field that has kept
    /// the focus, after its Enter for one, raises no change of focus that would. Only an editable element brings it up: unless the
    /// page has said that a field has the focus, it shows once the page has said what Enter does there, which it says only of an
    /// element that takes text.
    /// </summary>
    public void Open()
    {
        _isLeft = false;
        Pin();
    }

    /// <summary>A key of the wearer's went to the page, whose own navigation may move the focus to a field of another document.</summary>
    public void NoteWearerInput() => (_wearerActedAt, _isLeft) = (Time.Now, false);

    // The look runs behind the press's own scripts, which have moved the focus where the wearer pressed.
    private void Pin()
    {
        // The composition stays behind in the old field; carried over, it would eat the end of the new one's text.
        _romaji.Forget();
        _look?.Stop();
        _enterQuery?.Stop();
        _enterQuery = StartRoutine(UpdateEnterKeyLabel);
        if (_focus == FocusedInput.Text)
        {
            Show();
        }
    }

    /// <summary>Looks again whether the focus is still on a field, after a click within an embedded frame that may have moved it.</summary>
    public void Recheck()
    {
        if (isVisible && _focus == FocusedInput.Frame)
        {
            Open();
        }
    }

    public void OnKeyDown(string key)
    {
        if (isVisible)
        {
            _timing.Hold(key);
        }
    }

    /// <param name="key">A character, or the name of a function key such as "SHIFT".</param>
    public void OnKeyPressed(string key)
    {
        if (_field is null || !isVisible || !_timing.TryAccept())
        {
            return;
        }

        switch (key)
        {
            case Language: ToggleFullWidth(); break;
            case Space: InsertChar(" "); break;
            case Delete: DeleteChar(); break;
            case Letters: SwitchTo(KeyboardMode.Lower); break;
            case Digits: SwitchTo(KeyboardMode.Symbol); break;
            case MoreSymbols: SwitchTo(KeyboardMode.Symbol2); break;
            case Shift: SwitchTo(currentMode == KeyboardMode.Upper ? KeyboardMode.Lower : KeyboardMode.Upper); break;
            case Enter: Submit(); break;
            default: TypeAndUnshift(key); break;
        }

        // A text area grows as it fills, and a page may move a field while it changes.
        if (isVisible)
        {
            _pan?.Follow();
        }
    }

    protected override void Update()
    {
        if (_timing.TakeRepeat() is { } key && Repeats(key))
        {
            OnKeyPressed(key);
        }
    }

    protected override void OnDestroy()
    {
        webView?.FocusedInputChanged -= OnFocusChanged;
        webView?.DocumentGone -= OnDocumentGone;
        webView?.FrameFocusMoved -= OnFrameFocusMoved;
        keyboardPanel?.Root.Destroy();
    }

    private void BuildKeyboard(SceneObject canvasParent)
    {
        keyboardPanel = new KeyboardPanel(canvasParent, OnKeyPointer);
        RebuildKeys();
    }

    private void RebuildKeys()
    {
        // A held key goes with its row and would never report its release.
        _timing.Release();
        keyboardPanel?.ShowKeys(currentMode, isFullWidth, _enter);
    }

    private void OnKeyPointer(PointerEventKind kind, string key)
    {
        switch (kind)
        {
            case PointerEventKind.Down: OnKeyDown(key); break;
            case PointerEventKind.Up: _timing.Release(); break;
            case PointerEventKind.Click: OnKeyPressed(key); break;
        }
    }

    private void OnFocusChanged(FocusedInput input)
    {
        _focus = input;
        if (input == FocusedInput.None)
        {
            EndTyping();
        }
        else if (Time.Now - _wearerActedAt <= WearerMoveSeconds)
        {
            Open();
        }
        else if (!isVisible && !_isLeft)
        {
            Pin();
        }
        else
        {
            // The page moved its focus by itself: the typing goes on only while the document keeps it on a field.
            LookSoon();
        }
    }

    // The field goes with its document, though the page may not say so. Any other document's end changes nothing here.
    private void OnDocumentGone(PageDocument document)
    {
        if (isVisible && _field?.Document == document)
        {
            EndTypingHere();
        }
    }

    // The typing ends because the focus left its document, or that has gone or does not answer.
    private void EndTypingHere()
    {
        _isLeft |= isVisible;
        EndTyping();
    }

    private void EndTyping()
    {
        _romaji.Forget();
        _enterQuery?.Stop();
        _look?.Stop();
        _field?.Unpin();
        Hide();
    }

    // Any frame may say this, often and falsely: it can only have us look, and what the focused element says decides.
    private void OnFrameFocusMoved()
    {
        if (_focus == FocusedInput.Frame)
        {
            LookSoon();
        }
    }

    private void LookSoon()
    {
        if (!isVisible)
        {
            return;
        }

        if (_look is { IsRunning: true })
        {
            _isLookDue = true;
            return;
        }

        _look = StartRoutine(LookAgain);
    }

    private async Task LookAgain()
    {
        do
        {
            _isLookDue = false;
            string? answer;
            try
            {
                answer = await Wait.For(_field!.ReadEnterAsync());
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                // A frame that has died or does not answer would take the keys and show nothing of them.
                Log.Warning("[GlassKeyboard] Could not look whether the field is still focused: " + error.Message);
                answer = null;
            }

            if (answer is null || EnterMeaning.Parse(answer) is not { } meaning)
            {
                _look = null;
                EndTypingHere();
                return;
            }

            // The page may have moved its focus to another field of the same document, whose Enter may do something else.
            if (EnterKeyFace.For(meaning.Hint) != _enter || meaning.BreaksLine != _enterBreaksLine)
            {
                (_enter, _enterBreaksLine) = (EnterKeyFace.For(meaning.Hint), meaning.BreaksLine);
                RebuildKeys();
            }

            await Wait.Seconds(LookSeconds);
        }
        while (_isLookDue && isVisible);
    }

    private async Task UpdateEnterKeyLabel()
    {
        bool takesText;
        try
        {
            var meaning = EnterMeaning.Parse(await Wait.For(_field!.PinAsync()));
            takesText = meaning is not null;
            (_enter, _enterBreaksLine) = (EnterKeyFace.For(meaning?.Hint), meaning is { BreaksLine: true });
            RebuildKeys();
        }
        catch (Exception error) when (!Wait.Token.IsCancellationRequested)
        {
            // A frame that has died or does not answer would take the keys and show nothing of them.
            Log.Warning("[GlassKeyboard] The page did not say what Enter does: " + error.Message);
            _enterQuery = null;
            EndTypingHere();
            return;
        }

        if (_focus != FocusedInput.Text)
        {
            if (takesText)
            {
                Show();
            }
            else
            {
                Hide();
            }
        }
    }

    private void SwitchTo(KeyboardMode mode)
    {
        FlushRomajiBuffer();
        currentMode = mode;
        RebuildKeys();
    }

    private void ToggleFullWidth()
    {
        isFullWidth = !isFullWidth;
        SwitchTo(currentMode);
        _field?.SetInputMode(isFullWidth);
    }

    private void TypeAndUnshift(string key)
    {
        InsertChar(key);
        if (currentMode == KeyboardMode.Upper)
        {
            currentMode = KeyboardMode.Lower;
            RebuildKeys();
        }
    }

    private void InsertChar(string text)
    {
        if (isFullWidth && currentMode is KeyboardMode.Lower or KeyboardMode.Upper && text is [var letter] && char.IsLetter(letter))
        {
            InsertCharJP(letter);
            return;
        }

        FlushRomajiBuffer();
        _field?.Append(text);
    }

    private void InsertCharJP(char letter) => _field?.Compose(_romaji.Type(letter));

    private void DeleteChar()
    {
        _romaji.Forget();
        _field?.DeleteLast();
    }

    private void Submit()
    {
        FlushRomajiBuffer();
        _field?.PressEnter();
        if (_enterBreaksLine)
        {
            return;
        }

        Hide();

        // A key click opens the system keyboard on the same field. Left open, it would take the next key press for its own Enter
        // and keep its strip over a page whose keyboard has gone.
        if (NativeKeyboardBridge.Instance is { IsKeyboardActive: true } system)
        {
            system.HideKeyboard();
        }
    }

    private void FlushRomajiBuffer()
    {
        if (_romaji.Flush() is { } edit)
        {
            _field?.Compose(edit);
        }
    }
}
