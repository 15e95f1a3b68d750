using System.Text.Json;
using TavoGlass.Media.Picker;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Pointing.Clicks;

/// <summary>What the page says lies under a click: its "_isInput" message.</summary>
/// <param name="Probe">The number of the probe that answers; null when the page sent the message itself.</param>
/// <param name="Document">The document that the probe ran in, whose file input a picked file goes to; null when unknown.</param>
internal readonly record struct ProbeAnswer(bool IsInput, bool IsFileInput, string? FileAccept, int? Probe = null, PageDocument? Document = null)
{
    public string AcceptedTypes => string.IsNullOrEmpty(FileAccept) ? "*/*" : FileAccept;

    /// <summary>The file input that the probe found and left its number with, in the document that it ran in.</summary>
    public PickTarget PickTarget => Media.Picker.PickTarget.Probed(Document, Probe ?? 0);

    /// <summary>Null for any other message, and for one that makes no sense.</summary>
    public static ProbeAnswer? Parse(string message)
    {
        try
        {
            // Every page message passes here, whole files among them: most are not worth parsing a second time.
            return message.Contains("_isInput", StringComparison.Ordinal)
                && PageJson.ParseObject(message) is { } json && json.Text("action") == "_isInput"
                ? new ProbeAnswer(json.Bool("value"), json.Bool("fileInput"), json.Text("fileAccept"), ProbeOf(json))
                : null;
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int? ProbeOf(JsonElement json) =>
        json.Field("probe") is { ValueKind: JsonValueKind.Number } number && number.TryGetInt32(out var probe) ? probe : null;
}
