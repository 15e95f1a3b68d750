using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>The one off-screen text field. It lives on the UI thread, where these calls take effect in the order they were made.</summary>
internal sealed class HiddenTextField(NativeKeyboardBridge bridge)
{
    private static readonly Rect OffScreen = new(-1000, -1000, 1, 1);

    private volatile IEditText? _editText;

    // Set on the UI thread while the field takes the page's text, whose change callbacks come at once.
    private bool _isFilling;

    /// <summary>Behind the times while a call is on its way to the UI thread.</summary>
    public bool Exists => _editText is not null;

    /// <summary>Creates the field or refills it. Only the UI thread can tell which, and so there is never a second.</summary>
    public void Show(PageInput input) => RunOnUIThread(() =>
    {
        if (_editText is { } field)
        {
            Guard.Try("[NativeKeyboardBridge] setText failed: ", () => Fill(field, input));
        }
        else
        {
            CreateAndroidEditText(input);
        }
    });

    public void DestroyAndroidEditText() => RunOnUIThread(() => Guard.Try("[NativeKeyboardBridge] DestroyEditText failed: ", () =>
    {
        if (_editText is { } field)
        {
            Services.Get<IInputMethod>().HideSoftInput();
            field.Remove();
            _editText = null;
        }

        Log.Info("[NativeKeyboardBridge] EditText destroyed");
    }));

    private static void RunOnUIThread(Action action) => Services.Get<IActivity>().RunOnUiThread(action);

    private void Fill(IEditText field, PageInput input)
    {
        // The kind first: a field that was made before the page answered must be masked before it gets a password.
        field.Configure(input.Options);
        _isFilling = true;
        try
        {
            field.SetText(input.Value);
        }
        finally
        {
            _isFilling = false;
        }

        field.SetSelection(input.Value.Length);
    }

    private void CreateAndroidEditText(PageInput input)
    {
        try
        {
            var inputMethod = Services.Get<IInputMethod>();
            var field = _editText = inputMethod.CreateEditText();
            Fill(field, input);
            field.AddTextChangedListener(new TextWatcherProxy(bridge, () => _isFilling));
            field.SetOnEditorActionListener(new EditorActionProxy(bridge));
            field.AddToContent(OffScreen);
            field.RequestFocus();
            inputMethod.ForceSoftInput(field);
            Log.Info("[NativeKeyboardBridge] EditText created and keyboard shown");
        }
        catch (Exception error)
        {
            Log.Error("[NativeKeyboardBridge] CreateEditText failed: " + error.Message);
        }
    }
}
