/*
 * Plays the soft keyboard and the native text fields behind it. The input method hands out fields
 * and remembers the single target that the keyboard is open for. A field reports typing to its
 * watcher and key actions to its listener, both registered by the code under test.
 */
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeInputMethod : IInputMethod
{
    /// <summary>Every field that was ever created.</summary>
    public List<FakeEditText> Fields { get; } = [];

    /// <summary>The field or web view that the keyboard is open for.</summary>
    public object? OpenFor { get; private set; }

    public int WindowFocusRequests { get; private set; }

    /// <summary>Thrown by the calls that open the keyboard.</summary>
    public Exception? Failure { get; set; }

    public IEditText CreateEditText()
    {
        Fields.Add(new FakeEditText());
        return Fields[^1];
    }

    /// <summary>
    /// With Failure set, the throw comes before the assignment, so OpenFor keeps its previous
    /// target.
    /// </summary>
    public void ForceSoftInput(IEditText field) => OpenFor = Failure is null ? field : throw Failure;

    public void ForceSoftInput(INativeWebView view) => OpenFor = Failure is null ? view : throw Failure;

    public void HideSoftInput() => OpenFor = null;

    public void FocusWindow() => WindowFocusRequests++;
}

/// <summary>A test types with <see cref="SetText"/>.</summary>
public sealed class FakeEditText : IEditText
{
    /// <summary>
    /// There is one slot for each, so a later registration replaces the earlier one.
    /// </summary>
    private ITextWatcher? _watcher;
    private IEditorActionListener? _listener;

    public EditTextOptions? Options { get; private set; }

    public string Text { get; private set; } = "";

    public int Cursor { get; private set; }

    /// <summary>Null while the field is in no window.</summary>
    public Rect? Place { get; private set; }

    public bool HasFocus { get; private set; }

    /// <summary>
    /// False both when no listener is set and when the listener declines the action.
    /// </summary>
    public bool Press(ImeAction action) => _listener?.onEditorAction(action, keyEvent: null) == true;

    public void Configure(EditTextOptions options) => Options = options;

    /// <summary>
    /// Reports the whole text as replaced: going from "ab" to "abc" gives start 0, 2 characters
    /// before and 3 after. Text still holds the old value in the first callback and the new one in
    /// the other two. The cursor does not move.
    /// </summary>
    public void SetText(string text)
    {
        var before = Text.Length;
        _watcher?.beforeTextChanged(Text, 0, before, text.Length);
        Text = text;
        _watcher?.onTextChanged(text, 0, before, text.Length);
        _watcher?.afterTextChanged(text);
    }

    public void SetSelection(int index) => Cursor = index;

    public void AddTextChangedListener(ITextWatcher watcher) => _watcher = watcher;

    public void SetOnEditorActionListener(IEditorActionListener listener) => _listener = listener;

    public void AddToContent(Rect place) => Place = place;

    public void RequestFocus() => HasFocus = true;

    /// <summary>
    /// Text, cursor and listeners stay, and the keyboard's OpenFor is not touched.
    /// </summary>
    public void Remove() => (Place, HasFocus) = (null, false);
}
