namespace TavoGlass.Platform.Android;

public enum IntentAction
{
    /// <summary>Starts this application.</summary>
    Main,

    /// <summary>Shows the data in whichever application handles it.</summary>
    View,
}

[Flags]
public enum IntentFlags
{
    None = 0,
    GrantReadUriPermission = 0x1,
    ClearTask = 0x8000,
    NewTask = 0x1000_0000,
}

public sealed record Intent(IntentAction Action, string? Data = null, string? MimeType = null, IntentFlags Flags = IntentFlags.None);
