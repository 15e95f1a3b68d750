using System.Text;
using System.Text.RegularExpressions;

namespace TavoGlass.Media.Hls;

/// <summary>A file that a playlist names: on a URI line, or in a tag's URI attribute.</summary>
/// <param name="IsKey">The URI of a key tag: a secret, kept apart from the rest of the cache.</param>
/// <param name="IsPlaylist">A variant's or a rendition's playlist, whatever its address ends in.</param>
public readonly record struct Reference(string Url, bool IsKey, bool IsPlaylist = false);

/// <summary>Reads and rewrites playlist texts, line by line.</summary>
public static partial class Playlist
{
    private const string BucketRoot = "/o/";
    private const string VariantTag = "#EXT-X-STREAM-INF:";
    private const string RenditionTag = "#EXT-X-MEDIA:";
    private const string GapTag = "#EXT-X-GAP";
    private const string EndTag = "#EXT-X-ENDLIST";
    private const string SegmentTag = "#EXTINF:";
    private const string VodTag = "#EXT-X-PLAYLIST-TYPE:VOD";
    private const string PlaylistStart = "#EXTM3U";

    // The only format of key that is the key's own bytes; any other is a licence that a service hands out to each player.
    private const string KeptKeyFormat = "identity";

    // Tags whose file a player has to load to play what the playlist offers.
    private static readonly string[] FetchedTags = ["#EXT-X-MAP:", "#EXT-X-KEY:", RenditionTag];
    private static readonly string[] KeyTags = ["#EXT-X-KEY:", "#EXT-X-SESSION-KEY:"];

    /// <summary>The trimmed lines, without a byte-order mark; the line feed that ends the last one starts no further line.</summary>
    public static string[] Lines(string text) =>
        (text.EndsWith('\n') ? text[..^1] : text).TrimStart('\uFEFF').Split('\n', StringSplitOptions.TrimEntries);

    public static string Join(IEnumerable<string> lines) => string.Concat(lines.Select(line => line + '\n'));

    /// <summary>False for a tag, a comment or an empty line.</summary>
    public static bool IsUri(string line) => line is [not '#', ..];

    /// <summary>The absolute URLs of the URI lines, in order and with their repeats.</summary>
    public static IReadOnlyList<string> ParseM3u8Urls(string m3u8Text, string baseUrl) =>
        [.. Lines(m3u8Text).Where(IsUri).Select(line => ResolveUrl(line, baseUrl))];

    /// <summary>
    /// Every file that a player needs from this playlist, each once, in order: segments, initialisation sections, keys and
    /// renditions. A key of the method NONE names no file, and one given in place (a data URI) needs none. A segment marked as a gap
    /// holds no media, and players never load it.
    /// </summary>
    public static IReadOnlyList<Reference> References(string m3u8Text, string baseUrl)
    {
        var lines = Lines(m3u8Text);
        var variants = VariantLines(lines).Select(variant => variant.Uri).ToHashSet();
        List<Reference> references = [];
        var gap = false;
        for (var at = 0; at < lines.Length; at++)
        {
            var line = lines[at];
            if (!IsUri(line))
            {
                gap |= line == GapTag;
                var (isKey, isRendition) = (IsKey(line), IsRendition(line));
                references.AddRange(FetchedUris(line).Select(uri => new Reference(ResolveUrl(uri, baseUrl), isKey, isRendition)));
                continue;
            }

            if (!gap)
            {
                references.Add(new Reference(ResolveUrl(line, baseUrl), IsKey: false, variants.Contains(at)));
            }

            gap = false;
        }

        return [.. references.Distinct()];
    }

    /// <summary>
    /// The variants of a master as players read them: each "#EXT-X-STREAM-INF:" tag with the first URI line after it. Tags and
    /// comments between the two are skipped, a second such tag among them too.
    /// </summary>
    public static IEnumerable<(int Tag, int Uri)> VariantLines(string[] lines)
    {
        for (var at = 0; at < lines.Length; at++)
        {
            if (lines[at].StartsWith(VariantTag, StringComparison.Ordinal))
            {
                var uri = Array.FindIndex(lines, at + 1, IsUri);
                if (uri < 0)
                {
                    yield break;
                }

                yield return (at, uri);
                at = uri;
            }
        }
    }

    /// <summary>What a player takes for a playlist: text that starts with "#EXTM3U", after a byte-order mark and blank lines.</summary>
    public static bool IsPlaylistText(string text) =>
        text.AsSpan().TrimStart('\uFEFF').TrimStart().StartsWith(PlaylistStart, StringComparison.Ordinal);

    /// <summary>
    /// Why the playlist cannot be what its origin serves: it names nothing, or it was cut short on the way, which is told by a
    /// segment's tag without its URI, by the end of a playlist that says it is whole, or by a last line that did not arrive whole.
    /// Null when it can be. A live playlist always names what it has so far, and every line of it ends.
    /// </summary>
    public static string? Incomplete(string m3u8Text)
    {
        var lines = Lines(m3u8Text);
        if (!lines.Any(IsUri))
        {
            return "it names no segment";
        }

        if (lines.Contains(EndTag) || VariantLines(lines).Any())
        {
            return null;
        }

        var cut = lines[^1].StartsWith(SegmentTag, StringComparison.Ordinal)
            || lines.Contains(VodTag)
            || !m3u8Text.EndsWith('\n');
        return cut ? "it was cut short" : null;
    }

    /// <summary>
    /// A media playlist without its end: live, or an event still growing. What it names changes while it is read, so it cannot be
    /// kept whole. A master has no end of its own.
    /// </summary>
    public static bool IsLive(string m3u8Text) =>
        Lines(m3u8Text) is var lines && !lines.Contains(EndTag) && !VariantLines(lines).Any();

    /// <summary>True when the playlist names a key that decrypts what it names, in place or by address.</summary>
    public static bool NamesKey(string m3u8Text) =>
        Lines(m3u8Text).Any(line => IsKey(line) && TagAttributes.Value(line, "METHOD") != "NONE");

    /// <summary>
    /// The method and key format of the first key that cannot be kept on the device: one that only a licence service hands out,
    /// named by a scheme other than the web's or a data URI, or in a format other than the key's own bytes. Null when every key can
    /// be kept. The key's URI is never part of the answer, since it may carry a secret.
    /// </summary>
    public static string? KeyThatCannotBeKept(string m3u8Text)
    {
        foreach (var line in Lines(m3u8Text).Where(IsKey))
        {
            var method = TagAttributes.Value(line, "METHOD");
            var format = TagAttributes.Value(line, "KEYFORMAT") ?? KeptKeyFormat;
            var uri = TagAttributes.Value(line, "URI") ?? "";
            var keptInPlace = uri.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
            if (method != "NONE" && (format != KeptKeyFormat || (AnyScheme().IsMatch(uri) && !WebScheme().IsMatch(uri) && !keptInPlace)))
            {
                return $"METHOD={method}, KEYFORMAT={format}";
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces each URI line, and each URI attribute of a tag, by what the rewriter makes of its absolute URL; every other byte of
    /// a tag stays. URIs of other schemes than the web's stay as they are.
    /// </summary>
    public static string RewriteM3u8Urls(string m3u8Text, string baseUrl, Func<Reference, string> rewriter) =>
        Join(Lines(m3u8Text).Select(line => MapUris(line, uri => rewriter(new Reference(ResolveUrl(uri, baseUrl), IsKey(line))))));

    /// <summary>The line with its URI, or each URI attribute of its tag, replaced by the map's answer, as it stands.</summary>
    public static string MapUris(string line, Func<string, string> map)
    {
        if (IsUri(line))
        {
            return map(line);
        }

        if (!line.StartsWith("#EXT", StringComparison.Ordinal))
        {
            return line;
        }

        // One pass, so that a tag of many URIs costs no more than its length.
        var rewritten = new StringBuilder(line.Length);
        var copied = 0;
        foreach (var value in TagAttributes.Parse(line).Where(IsWebUri))
        {
            rewritten.Append(line, copied, value.Start - copied).Append(map(value.Text));
            copied = value.Start + value.Text.Length;
        }

        return copied == 0 ? line : rewritten.Append(line, copied, line.Length - copied).ToString();
    }

    public static bool IsKey(string line) => KeyTags.Any(tag => line.StartsWith(tag, StringComparison.Ordinal));

    /// <summary>Dot segments and escapes stay as they are, because cache keys are made of this text.</summary>
    public static string ResolveUrl(string urlLine, string baseUrl)
    {
        if (WebScheme().IsMatch(urlLine))
        {
            return urlLine;
        }

        var location = baseUrl.Split('?', '#')[0];
        if (location.IndexOf(BucketRoot, StringComparison.Ordinal) is var root and >= 0 && IsInBucket(location))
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

    /// <summary>The bucket's rule holds for the bucket's own host alone: "/o/" is an ordinary folder anywhere else.</summary>
    private static bool IsInBucket(string location) =>
        HttpTransport.OriginOf(location) is var origin && origin != location
        && origin == HttpTransport.OriginOf(MediaSettings.Current.StorageUrlPrefix);

    private static bool IsRendition(string tag) => tag.StartsWith(RenditionTag, StringComparison.Ordinal);

    private static IEnumerable<string> FetchedUris(string tag)
    {
        if (!FetchedTags.Any(name => tag.StartsWith(name, StringComparison.Ordinal))
            || (IsKey(tag) && TagAttributes.Value(tag, "METHOD") == "NONE"))
        {
            return [];
        }

        return TagAttributes.Parse(tag).Where(IsWebUri).Select(value => value.Text);
    }

    /// <summary>A URI attribute that is relative, or of the web: one that this cache can fetch. Players take it unquoted too.</summary>
    private static bool IsWebUri(TagAttributes.Attribute attribute) =>
        attribute is { Name: "URI", Text.Length: > 0 }
        && (WebScheme().IsMatch(attribute.Text) || !AnyScheme().IsMatch(attribute.Text));

    [GeneratedRegex("^https?://", RegexOptions.IgnoreCase)]
    private static partial Regex WebScheme();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]*:")]
    private static partial Regex AnyScheme();

    [GeneratedRegex("^(?<scheme>[A-Za-z]+:)//[^/]*")]
    private static partial Regex Origin();
}
