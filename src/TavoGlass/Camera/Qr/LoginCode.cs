using System.Text.RegularExpressions;
using TavoGlass.WebView;

namespace TavoGlass.Camera.Qr;

/// <summary>Judges the text of a scanned code, which anybody may have printed.</summary>
public static partial class LoginCode
{
    /// <summary>True for a web address on one of the hosts or below one of the domains.</summary>
    public static bool IsAccepted(string text, IEnumerable<string> hosts) =>
        WebAddress().Match(text) is { Success: true } address
        && Uri.TryCreate(text, UriKind.Absolute, out _)
        && hosts.Any(entry => Covers(entry, address.Groups["host"].Value));

    /// <summary>The token of a login address, as it is written there; null for any other text.</summary>
    public static string? TokenOf(string text) =>
        text.Contains("/glass-login", StringComparison.Ordinal) && Token().Match(text).Value is { Length: > 0 } token ? token : null;

    /// <summary>Leaves out the token also where it does not stand in the query.</summary>
    public static string ForLog(string text) => Token().Replace(DeepLinkHandler.ForLog(text), "<omitted>");

    private static bool Covers(string entry, string host) =>
        host.Equals(entry, StringComparison.OrdinalIgnoreCase)
        || (Uri.CheckHostName(entry) == UriHostNameType.Dns && host.EndsWith("." + entry, StringComparison.OrdinalIgnoreCase));

    // Stricter than Uri, which reads backslashes, escapes and odd characters in the authority differently from a browser.
    [GeneratedRegex(@"\A *(?i:https?)://([^/\\?#@\s]*@)?(?<host>[A-Za-z0-9._-]+)(:[0-9]*)?([/?#]|\s*\z)")]
    private static partial Regex WebAddress();

    [GeneratedRegex("(?<=token=)[^&]*")]
    private static partial Regex Token();
}
