namespace TavoGlass.Platform.Android;

/// <summary>What a field holds, which decides the keyboard's layout. The numbers are the system's.</summary>
public enum TextInputType
{
    Text = 1,
    Phone = 3,
    Uri = 17,
    Email = 33,
    Password = 129,
    DecimalNumber = 8194,
}

/// <summary>What the keyboard's action key stands for. The numbers are the system's.</summary>
public enum ImeAction
{
    /// <summary>Also what a press of Enter is reported as.</summary>
    Unspecified = 0,
    None = 1,
    Go = 2,
    Search = 3,
    Send = 4,
    Next = 5,
    Done = 6,
    Previous = 7,
}

public sealed record EditTextOptions(TextInputType InputType, ImeAction ImeAction, bool SingleLine, int MaxLines);

/// <summary>A native text field. Use it on the UI thread, where its listeners are called too.</summary>
public interface IEditText
{
    void Configure(EditTextOptions options);

    /// <summary>The watchers hear of this as of any other change.</summary>
    void SetText(string text);

    void SetSelection(int index);

    void AddTextChangedListener(ITextWatcher watcher);

    void SetOnEditorActionListener(IEditorActionListener listener);

    /// <param name="place">Pixels from the top left corner of the activity's content.</param>
    void AddToContent(Rect place);

    void RequestFocus();

    /// <summary>Takes the field out of its window, if it is in one, and releases it.</summary>
    void Remove();
}

/// <summary>Hears each change of a field three times, in this order.</summary>
public interface ITextWatcher
{
    /// <summary>A stretch of <paramref name="count"/> characters is about to become <paramref name="after"/> others.</summary>
    void beforeTextChanged(string text, int start, int count, int after);

    void onTextChanged(string text, int start, int before, int count);

    void afterTextChanged(string text);
}

public interface IEditorActionListener
{
    /// <summary>False leaves the action to the system, which turns Search and Send into a press of Enter.</summary>
    /// <param name="keyEvent">Describes the key behind the action; null when it came from the keyboard's action key.</param>
    bool onEditorAction(ImeAction actionId, string? keyEvent);
}
