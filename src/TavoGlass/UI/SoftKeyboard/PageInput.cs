using TavoGlass.Platform.Android;

namespace TavoGlass.UI.SoftKeyboard;

/// <summary>The page input that is being edited, and the keyboard that suits it.</summary>
/// <param name="Type">Its type attribute.</param>
internal sealed record PageInput(string Value, string Type, bool IsMultiline)
{
    private const int MultilineRows = 5;

    public EditTextOptions Options => IsMultiline
        ? new(GetAndroidInputType(Type), ImeAction.Unspecified, SingleLine: false, MultilineRows)
        : new(GetAndroidInputType(Type), GetImeAction(Type), SingleLine: true, MaxLines: 1);

    /// <summary>Without the value, which may be a password.</summary>
    public override string ToString() => Type;

    private static TextInputType GetAndroidInputType(string type) => type switch
    {
        "email" => TextInputType.Email,
        "number" => TextInputType.DecimalNumber,
        "tel" => TextInputType.Phone,
        "url" => TextInputType.Uri,
        "password" => TextInputType.Password,
        _ => TextInputType.Text,
    };

    private static ImeAction GetImeAction(string type) => type switch
    {
        "search" => ImeAction.Search,
        "url" => ImeAction.Go,
        "email" => ImeAction.Next,
        _ => ImeAction.Done,
    };
}
