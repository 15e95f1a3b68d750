using TavoGlass.Platform.Web;

namespace TavoGlass.Platform.Android;

/// <summary>The system's keyboard, and the input focus that says where it types. Use it on the UI thread.</summary>
public interface IInputMethod
{
    /// <summary>A text field that is not yet in any window.</summary>
    IEditText CreateEditText();

    /// <summary>Opens the keyboard for a field that has the focus. It stays open until it is told to close.</summary>
    void ForceSoftInput(IEditText field);

    /// <inheritdoc cref="ForceSoftInput(IEditText)"/>
    void ForceSoftInput(INativeWebView view);

    void HideSoftInput();

    /// <summary>Gives the focus to the window's root view, so that keys reach the application instead of a view inside it.</summary>
    void FocusWindow();
}
