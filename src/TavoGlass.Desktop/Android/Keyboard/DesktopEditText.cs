using System.Globalization;
using TavoGlass.Desktop.Web;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android.Keyboard;

/// <summary>A native text field: a text with a caret, whose unfinished composition is part of it, as on Android.</summary>
public sealed class DesktopEditText : IEditText, ITypingTarget
{
    private const int PreviewBefore = 30;
    private const int PreviewAfter = 8;

    private readonly List<ITextWatcher> _watchers = [];
    private IEditorActionListener? _listener;
    private string? _preview;
    private string _text = "";
    private int _caret;
    private int _composing;
    private bool _isInWindow;

    public EditTextOptions Options { get; private set; } = new(TextInputType.Text, ImeAction.Done, SingleLine: true, MaxLines: 1);

    public bool HasFocus { get; private set; }

    public bool IsPassword => Options.InputType == TextInputType.Password;

    /// <summary>The text around the caret on one line, fit to be shown: a password as dots.</summary>
    public string Preview => _preview ??= BuildPreview();

    public void Configure(EditTextOptions options) => (Options, _preview) = (options, null);

    public void SetText(string text) => Replace(0, _text.Length, text);

    public void SetSelection(int index) => (_caret, _composing, _preview) = (Math.Clamp(index, 0, _text.Length), 0, null);

    public void AddTextChangedListener(ITextWatcher watcher) => _watchers.Add(watcher);

    public void SetOnEditorActionListener(IEditorActionListener listener) => _listener = listener;

    public void AddToContent(Rect place) => _isInWindow = true;

    public void RequestFocus() => HasFocus = _isInWindow;

    public void ClearFocus() => HasFocus = false;

    public void Remove() => (_isInWindow, HasFocus, _text, _caret, _composing, _preview) = (false, false, "", 0, 0, null);

    public void Type(string text) => Replace(_caret - _composing, _composing, Filter(text));

    public void Compose(string text)
    {
        Replace(_caret - _composing, _composing, text);
        _composing = text.Length;
    }

    public void Press(PageKey key)
    {
        switch (key)
        {
            case PageKey.Backspace: Delete(StepBack(), _caret); break;
            case PageKey.Delete: Delete(_caret, StepOn(_caret)); break;
            case PageKey.ArrowLeft: SetSelection(StepBack()); break;
            case PageKey.ArrowRight: SetSelection(StepOn(_caret)); break;
            case PageKey.Home or PageKey.ArrowUp: SetSelection(0); break;
            case PageKey.End or PageKey.ArrowDown: SetSelection(_text.Length); break;
            case PageKey.Enter: PerformAction(Options.ImeAction); break;

            // The owner has to hear of it: a keyboard that merely vanished would leave the device's keys switched off.
            case PageKey.Escape: PerformAction(ImeAction.Done); break;
        }
    }

    private static string Only(string allowed, string text) => string.Concat(text.Where(allowed.Contains));

    private void PerformAction(ImeAction action)
    {
        if (action == ImeAction.Unspecified || _listener?.onEditorAction(action, keyEvent: null) != true)
        {
            _listener?.onEditorAction(ImeAction.Unspecified, "KEYCODE_ENTER");
        }
    }

    private string Filter(string text) => Options.InputType switch
    {
        TextInputType.DecimalNumber => Only("0123456789.", text),
        TextInputType.Phone => Only("0123456789+-*#(),;. ", text),
        _ => text.ReplaceLineEndings(Options.SingleLine ? " " : "\n"),
    };

    private int StepOn(int from) => from + StringInfo.GetNextTextElementLength(_text.AsSpan(from));

    private int StepBack() => StringInfo.ParseCombiningCharacters(_text).LastOrDefault(start => start < _caret);

    private void Delete(int from, int to) => Replace(from, to - from, "");

    private void Replace(int start, int count, string with)
    {
        if (count == 0 && with.Length == 0)
        {
            return;
        }

        _watchers.ForEach(watcher => watcher.beforeTextChanged(_text, start, count, with.Length));
        _text = string.Concat(_text.AsSpan(0, start), with, _text.AsSpan(start + count));
        SetSelection(start + with.Length);
        _watchers.ForEach(watcher => watcher.onTextChanged(_text, start, count, with.Length));
        _watchers.ForEach(watcher => watcher.afterTextChanged(_text));
    }

    private string BuildPreview()
    {
        var before = Shown(_text[.._caret]).TakeLast(PreviewBefore);
        return string.Concat([.. before, "|", .. Shown(_text[_caret..]).Take(PreviewAfter)]);

        IEnumerable<string> Shown(string text) =>
            text.EnumerateRunes().Select(rune => IsPassword ? "•" : rune.Value == '\n' ? "↵" : rune.ToString());
    }
}
