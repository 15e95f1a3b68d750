using System.Text.Json;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>Reads the protocol's records, most of whose fields are optional.</summary>
public static class DevToolsJson
{
    /// <summary>Null when the field is absent or no text.</summary>
    public static string? Text(this JsonElement record, string name) =>
        record.TryGetProperty(name, out var field) && field.ValueKind == JsonValueKind.String ? AsText(field) : null;

    /// <summary>A script value as text: a string's characters, JSON for other data, else the browser's description of it.</summary>
    public static string DescribeValue(JsonElement remoteObject) =>
        remoteObject.TryGetProperty("value", out var value)
            ? AsText(value)
            : remoteObject.Text("description") ?? remoteObject.Text("type") ?? "";

    /// <summary>What a script threw, worded as a browser's console does. Null when the record tells of no exception.</summary>
    public static string? DescribeException(JsonElement record)
    {
        if (!record.TryGetProperty("exceptionDetails", out var details))
        {
            return null;
        }

        // The stack that follows the first line names the page's URL, which may carry a token.
        return details.TryGetProperty("exception", out var thrown)
            ? "Uncaught " + DescribeValue(thrown).Split("\n    at ")[0]
            : details.Text("text");
    }

    private static string AsText(JsonElement value)
    {
        try
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair is a valid script string but not valid JSON text; it stays escaped.
            return value.GetRawText()[1..^1];
        }
    }
}
