using TavoGlass.Desktop.Web;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Android.Keyboard;

/// <summary>The system's keyboard: open for a field that forced it, or for a focused web view that forced or asks for it.</summary>
public sealed class DesktopInputMethod(ChromiumWebViewHost? browser) : IInputMethod
{
    private DesktopEditText? _field;
    private ChromiumWebView? _forcedView;

    /// <summary>The keyboard has just been forced open.</summary>
    public event Action? Forced;

    /// <summary>Null while the keyboard is closed.</summary>
    public ITypingTarget? Target
    {
        get
        {
            if (_field is { HasFocus: true })
            {
                return _field;
            }

            if (_forcedView is { IsFocused: false })
            {
                Force(null);
            }

            return browser?.FocusedView is { } view && (view == _forcedView || view.Keyboard.IsRequested) ? view.Keyboard : null;
        }
    }

    public IEditText CreateEditText() => new DesktopEditText();

    public void ForceSoftInput(IEditText field)
    {
        // The system has one input focus.
        browser?.FocusedView?.SetFocused(false);
        _field = (DesktopEditText)field;
        Forced?.Invoke();
    }

    public void ForceSoftInput(INativeWebView view)
    {
        _field?.ClearFocus();
        Force(((ChromiumNativeView)view).View);
        Forced?.Invoke();
    }

    public void HideSoftInput()
    {
        _field = null;
        Force(null);
        browser?.FocusedView?.Keyboard.Dismiss();
    }

    public void FocusWindow()
    {
        _field?.ClearFocus();
        browser?.FocusedView?.SetFocused(false);
    }

    private void Force(ChromiumWebView? view)
    {
        _forcedView?.Keyboard.Dismissed -= EndForcing;
        _forcedView = view;
        _forcedView?.Keyboard.Dismissed += EndForcing;
    }

    private void EndForcing() => Force(null);
}
