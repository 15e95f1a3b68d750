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
public sealed class GlassKeyboard : SingleInstance<GlassKeyboard>
{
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
        (webView, _field) = (view, new FocusedField(this, view));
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
    /// Comes up for the page's focused field. A click on a field calls this, since a field that has kept the focus, after its Enter
    /// for one, raises no change of focus that would. Only an editable element brings it up: unless the page has said that a field
    /// has the focus, it shows once the page has said what Enter does there, which it says only of an element that takes text.
    /// </summary>
    public void Open()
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
        if (input != FocusedInput.None)
        {
            Open();
            return;
        }

        _romaji.Forget();
        _enterQuery?.Stop();
        Hide();
    }

    private void OnDocumentGone(PageDocument document) => Recheck();

    // Any frame may say this, often and falsely: it can only have us look, and what the focused element says decides.
    private void OnFrameFocusMoved()
    {
        if (!isVisible || _focus != FocusedInput.Frame)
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
            string answer;
            try
            {
                answer = await Wait.For(_field!.ReadEnterAsync());
            }
            catch (Exception error) when (!Wait.Token.IsCancellationRequested)
            {
                // A frame that cannot be asked keeps the keyboard, as its inside could not be seen.
                Log.Warning("[GlassKeyboard] Could not look whether a frame's field is still focused: " + error.Message);
                continue;
            }

            if (isVisible && _focus == FocusedInput.Frame && EnterMeaning.Parse(answer) is null)
            {
                _romaji.Forget();
                _enterQuery?.Stop();
                Hide();
            }
        }
        while (_isLookDue && isVisible && _focus == FocusedInput.Frame);
    }

    private async Task UpdateEnterKeyLabel()
    {
        // A frame that cannot be asked still gets the keyboard, as its inside could not be seen.
        var takesText = _focus == FocusedInput.Frame;
        try
        {
            var meaning = EnterMeaning.Parse(await Wait.For(_field!.ReadEnterAsync()));
            takesText = meaning is not null;
            (_enter, _enterBreaksLine) = (EnterKeyFace.For(meaning?.Hint), meaning is { BreaksLine: true });
            RebuildKeys();
        }
        catch (Exception error) when (!Wait.Token.IsCancellationRequested)
        {
            Log.Warning("[GlassKeyboard] The page did not say what Enter does: " + error.Message);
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
