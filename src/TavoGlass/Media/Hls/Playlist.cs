using System.Text.RegularExpressions;

namespace TavoGlass.Media.Hls;

/// <summary>Reads and rewrites playlist texts, line by line.</summary>
public static partial class Playlist
{
    private const string BucketRoot = "/o/";

    /// <summary>The trimmed lines; the line feed that ends the last one starts no further line.</summary>
    public static string[] Lines(string text) => (text.EndsWith('\n') ? text[..^1] : text).Split('\n', StringSplitOptions.TrimEntries);

    public static string Join(IEnumerable<string> lines) => string.Concat(lines.Select(line => line + '\n'));

    /// <summary>False for a tag, a comment or an empty line.</summary>
    public static bool IsUri(string line) => line is [not '#', ..];

    /// <summary>The absolute URLs of the URI lines, in order and with their repeats.</summary>
    public static IReadOnlyList<string> ParseM3u8Urls(string m3u8Text, string baseUrl) =>
        [.. Lines(m3u8Text).Where(IsUri).Select(line => ResolveUrl(line, baseUrl))];

    /// <summary>
    /// Replaces each URI line by what the rewriter makes of its absolute URL. A tag's URI attribute (a key, an initialisation
    /// section) is only made absolute: left relative, it would point at the loopback server, which does not have it.
    /// </summary>
    public static string RewriteM3u8Urls(string m3u8Text, string baseUrl, Func<string, string> rewriter) =>
        Join(Lines(m3u8Text).Select(line => IsUri(line) ? rewriter(ResolveUrl(line, baseUrl)) : WithAbsoluteUris(line, baseUrl)));

    /// <summary>Dot segments and escapes stay as they are, because cache keys are made of this text.</summary>
    public static string ResolveUrl(string urlLine, string baseUrl)
    {
        if (WebScheme().IsMatch(urlLine))
        {
            return urlLine;
        }

        var location = baseUrl.Split('?', '#')[0];
        if (location.IndexOf(BucketRoot, StringComparison.Ordinal) is var root and >= 0)
        {
            // The bucket's playlists name objects by their whole path.
            return location[..(root + BucketRoot.Length)] + urlLine;
        }

        if (Origin().Match(location) is not { Success: true } origin)
        {
            return location[..(location.LastIndexOf('/') + 1)] + urlLine;
        }

        return urlLine switch
        {
            ['/', '/', ..] => origin.Groups["scheme"].Value + urlLine,
            ['/', ..] => origin.Value + urlLine,
            ['?', ..] => location + urlLine,
            _ when origin.Length == location.Length => $"{location}/{urlLine}",
            _ => location[..(location.LastIndexOf('/') + 1)] + urlLine,
        };
    }

    private static string WithAbsoluteUris(string line, string baseUrl) => line.StartsWith("#EXT-X-", StringComparison.Ordinal)
        ? RelativeUriAttribute().Replace(line, uri => ResolveUrl(uri.Value, baseUrl))
        : line;

    [GeneratedRegex("^https?://", RegexOptions.IgnoreCase)]
    private static partial Regex WebScheme();

    [GeneratedRegex("^(?<scheme>[A-Za-z]+:)//[^/]*")]
    private static partial Regex Origin();

    [GeneratedRegex("""(?<=[:,]\s*URI=")(?![A-Za-z][A-Za-z0-9+.-]*:)[^"]+(?=")""")]
    private static partial Regex RelativeUriAttribute();
}
