using System.Text.Json;
using System.Text.RegularExpressions;
using TavoGlass.WebView;

namespace TavoGlass.Testing.Fakes;

/// <summary>Reads the two shapes of script that the application sends, without running them.</summary>
public static partial class ScriptText
{
    /// <summary>The argument of a <c>window.postMessage</c> script, written as JSON or as a plain object literal.</summary>
    public static JsonElement? PostedMessage(string script) => PostMessageCall().Match(script) is { Success: true } call
        ? PageJson.ParseObject(call.Groups[1].Value)
            ?? PageJson.ParseObject(BareKey().Replace(call.Groups[1].Value, "\"$1\":").Replace('\'', '"'))
        : null;

    /// <summary>The arguments of a call of a <see cref="PageScript"/>, also of one that is given its first argument later.</summary>
    public static JsonElement? Arguments(string script, string fileName)
    {
        var lines = script.Split('\n');
        var source = Array.FindLastIndex(lines, line => line.StartsWith("//# sourceURL=", StringComparison.Ordinal));
        return source > 0 && lines[source].EndsWith('/' + fileName, StringComparison.Ordinal) && source >= lines.Length - 2
            ? JsonElement.Parse(lines[source - 1][..^1])
            : null;
    }

    /// <summary>The script without its double-quoted strings, which is how every outside text has to travel.</summary>
    public static string CodeOf(string script) => JsonString().Replace(script, "");

    [GeneratedRegex(@"""(?:[^""\\\r\n]|\\.)*""")]
    private static partial Regex JsonString();

    [GeneratedRegex("""^window\.postMessage\((\{.*\})(, ?['"]\*['"])?\);?$""")]
    private static partial Regex PostMessageCall();

    [GeneratedRegex(@"(?<=[{,]\s*)(\w+):")]
    private static partial Regex BareKey();
}
