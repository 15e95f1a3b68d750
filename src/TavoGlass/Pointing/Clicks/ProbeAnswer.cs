using TavoGlass.WebView;

namespace TavoGlass.Pointing.Clicks;

/// <summary>What the page says lies under a click: its "_isInput" message.</summary>
internal readonly record struct ProbeAnswer(bool IsInput, bool IsFileInput, string? FileAccept)
{
    public string AcceptedTypes => string.IsNullOrEmpty(FileAccept) ? "*/*" : FileAccept;

    /// <summary>Null for any other message, and for one that makes no sense.</summary>
    public static ProbeAnswer? Parse(string message)
    {
        try
        {
            // Every page message passes here, whole files among them: most are not worth parsing a second time.
            return message.Contains("_isInput", StringComparison.Ordinal)
                && PageJson.ParseObject(message) is { } json && json.Text("action") == "_isInput"
                ? new ProbeAnswer(json.Bool("value"), json.Bool("fileInput"), json.Text("fileAccept"))
                : null;
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            return null;
        }
    }
}
