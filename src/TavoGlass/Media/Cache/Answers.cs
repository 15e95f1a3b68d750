using System.Collections.Concurrent;
using System.Text;
using System.Text.Unicode;

namespace TavoGlass.Media.Cache;

/// <summary>
/// Tells the files that were asked for from what a network that is not their own answers in their place: a login page that answers
/// every address with 200, most often, or an error written as JSON or text. Safe on any thread.
/// </summary>
internal static class Answers
{
    /// <summary>Every method of HLS decrypts with an AES key of 128 bits.</summary>
    public const int KeyLength = 16;

    // Enough for the comments and declarations that come before a page's first tag.
    private const int Sniffed = 4096;

    private static readonly string[] PageTypes = ["text/html", "application/xhtml+xml"];

    // The elements that a page, and no image or other document, can open with. A login page is often no more than a redirect.
    private static readonly string[] PageTags =
    [
        "html", "head", "body", "meta", "title", "script", "noscript", "style", "link", "base", "iframe", "frameset", "form", "div",
        "p", "a", "b", "br", "h1", "font", "table", "center",
    ];

    private static readonly string[] PageExtensions = [".html", ".htm", ".xhtml"];

    // Verdicts on stored files, by path, each for the length and time of writing that it was made for.
    private static readonly ConcurrentDictionary<(string Path, bool AsMedia), (long Length, DateTime Written, bool Usable)> Stored = new();

    /// <summary>Why the body that arrived for a segment or an initialisation section is none; null when it can be one.</summary>
    /// <param name="contentType">The type that the answer named; null when it named none, or for a file that is stored already.</param>
    public static string? RefuseMedia(string? contentType, string path)
    {
        var (length, start) = Sniff(path);
        if (length == 0)
        {
            return "an empty body";
        }

        if (IsPage(contentType, start))
        {
            return "an HTML page";
        }

        // Subtitles are the one kind of segment that is text. Every other format opens with bytes that no text holds, so text is
        // an error or a notice in the segment's place, whatever type the answer gave it, and a stored one is judged the same way.
        if (!IsText(start, length) || start.StartsWith("WEBVTT", StringComparison.Ordinal))
        {
            return null;
        }

        var trimmed = start.TrimStart();
        if (trimmed.StartsWith('{') || trimmed.StartsWith('['))
        {
            return "JSON";
        }

        return contentType is null ? "plain text" : $"text ({contentType})";
    }

    /// <summary>A key is any 16 bytes, so nothing but its length tells it from an answer that is none.</summary>
    public static string? RefuseKey(string path) =>
        new FileInfo(path).Length is var length && length != KeyLength ? $"a key of {length} bytes, not {KeyLength}" : null;

    /// <summary>Why the body that arrived for the URL is not the file: a page where the address names no page. Null when it can be.</summary>
    public static string? RefuseFile(string url, string? contentType, string path) =>
        !NamesPage(CacheKeys.UriPath(url) ?? url) && IsPage(contentType, Sniff(path).Start) ? "an HTML page" : null;

    /// <summary>
    /// A stored file that holds what could not have been asked for, as earlier versions stored it, counts as missing: then the next
    /// request on a good network replaces it.
    /// </summary>
    /// <param name="asMedia">The file is a segment or an initialisation section, whose rules are stricter.</param>
    public static bool IsUsable(string? path, bool asMedia = false)
    {
        var file = path is null ? null : new FileInfo(path);
        if (file is not { Exists: true })
        {
            return false;
        }

        var written = file.LastWriteTimeUtc;
        if (Stored.TryGetValue((file.FullName, asMedia), out var known) && known.Length == file.Length && known.Written == written)
        {
            return known.Usable;
        }

        bool usable;
        try
        {
            usable = asMedia ? RefuseMedia(null, path!) is null : NamesPage(path!) || !IsPage(null, Sniff(path!).Start);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        Stored[(file.FullName, asMedia)] = (file.Length, written, usable);
        return usable;
    }

    private static bool NamesPage(string path) => PageExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>The file's length, and its first bytes as Latin-1 text after a byte-order mark.</summary>
    private static (long Length, string Start) Sniff(string path)
    {
        Span<byte> start = stackalloc byte[Sniffed];
        using var file = File.OpenHandle(path);
        start = start[..RandomAccess.Read(file, start, 0)];
        var length = RandomAccess.GetLength(file);
        return (length, Encoding.Latin1.GetString(start.StartsWith("\uFEFF"u8) ? start[3..] : start));
    }

    /// <summary>No segment of any format that HLS carries starts as markup.</summary>
    private static bool IsPage(string? contentType, string start)
    {
        var typed = PageTypes.Contains(contentType, StringComparer.OrdinalIgnoreCase);
        return (typed && start.TrimStart().StartsWith('<')) || BeginsAsPage(start);
    }

    /// <summary>
    /// The first element, after any comments and XML declarations, is one that only pages open with. An SVG image opens the same
    /// way, and then names its own root.
    /// </summary>
    private static bool BeginsAsPage(string start)
    {
        var text = start.AsSpan().TrimStart();
        while (text.StartsWith("<!--") || text.StartsWith("<?"))
        {
            var close = text.StartsWith("<?") ? "?>" : "-->";
            var end = text[2..].IndexOf(close, StringComparison.Ordinal);
            if (end < 0)
            {
                // What follows is past the sniffed bytes, and only the type can tell.
                return false;
            }

            text = text[(2 + end + close.Length)..].TrimStart();
        }

        if (text.StartsWith("<!doctype", StringComparison.OrdinalIgnoreCase))
        {
            return IsName(text["<!doctype".Length..].TrimStart(), "html");
        }

        if (!text.StartsWith("<"))
        {
            return false;
        }

        foreach (var tag in PageTags)
        {
            if (IsName(text[1..], tag))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text starts with this name of an element, whole, in any letter case.</summary>
    private static bool IsName(ReadOnlySpan<char> text, string name) =>
        text.StartsWith(name, StringComparison.OrdinalIgnoreCase)
        && (text.Length == name.Length || text[name.Length] is ' ' or '\t' or '\n' or '\r' or '\f' or '>' or '/');

    /// <summary>
    /// Every format of media has bytes that no text holds within its first few: a control character, or a byte that is no UTF-8.
    /// </summary>
    private static bool IsText(string start, long length)
    {
        var bytes = Encoding.Latin1.GetBytes(start);
        if (bytes.Any(b => b is < 0x20 and not (0x09 or 0x0A or 0x0D) or 0x7F))
        {
            return false;
        }

        // The sniffed bytes may end inside a character.
        var cut = bytes.Length < length ? Math.Min(3, bytes.Length) : 0;
        return Enumerable.Range(0, cut + 1).Any(less => Utf8.IsValid(bytes.AsSpan(0, bytes.Length - less)));
    }
}
