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

    private const int Sniffed = 256;

    private static readonly string[] PageTypes = ["text/html", "application/xhtml+xml"];
    private static readonly string[] PageStarts = ["<!doctype html", "<html", "<head", "<body"];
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

        // Subtitles are the one kind of segment that is text.
        if (!IsText(start, length) || start.StartsWith("WEBVTT", StringComparison.Ordinal))
        {
            return null;
        }

        if (IsTextType(contentType))
        {
            return $"text ({contentType})";
        }

        return start.TrimStart().StartsWith('{') || start.TrimStart().StartsWith('[') ? "JSON" : null;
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
        var text = start.TrimStart();
        var typed = PageTypes.Contains(contentType, StringComparer.OrdinalIgnoreCase);
        return (typed && text.StartsWith('<')) || PageStarts.Any(page => text.StartsWith(page, StringComparison.OrdinalIgnoreCase));
    }

    private static bool IsTextType(string? contentType) =>
        contentType is not null
        && (contentType.StartsWith("text/", StringComparison.OrdinalIgnoreCase)
            || contentType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || contentType.EndsWith("+json", StringComparison.OrdinalIgnoreCase));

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
