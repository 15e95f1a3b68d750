using System.Text;

namespace TavoGlass.Media.Hls;

/// <summary>
/// Tells a stream's files from what a network that is not the stream's own answers in their place: a login page that answers every
/// address with 200, most often.
/// </summary>
internal static class StreamAnswers
{
    /// <summary>Every method of HLS decrypts with an AES key of 128 bits.</summary>
    public const int KeyLength = 16;

    private const int Sniffed = 256;

    private static readonly string[] PageTypes = ["text/html", "application/xhtml+xml"];
    private static readonly string[] PageStarts = ["<!doctype html", "<html", "<head", "<body"];

    /// <summary>Why the body that arrived in the file is not a segment, an initialisation section or a key; null when it can be.</summary>
    /// <remarks>Safe on any thread.</remarks>
    public static string? Refuse(HttpGet request, string path, bool isKey)
    {
        var length = new FileInfo(path).Length;
        if (IsPage(request.ContentType, path))
        {
            return "an HTML page";
        }

        return isKey && length != KeyLength ? $"a key of {length} bytes, not {KeyLength}" : null;
    }

    /// <summary>
    /// No segment of any format that HLS carries starts as markup, so a body that does is a page when its type says so, or when it
    /// starts as only a page does.
    /// </summary>
    private static bool IsPage(string? contentType, string path)
    {
        Span<byte> start = stackalloc byte[Sniffed];
        using (var file = File.OpenHandle(path))
        {
            start = start[..RandomAccess.Read(file, start, 0)];
        }

        var text = Encoding.Latin1.GetString(start).TrimStart('\u00EF', '\u00BB', '\u00BF').TrimStart();
        var typed = PageTypes.Contains(contentType, StringComparer.OrdinalIgnoreCase);
        return (typed && text.StartsWith('<')) || PageStarts.Any(page => text.StartsWith(page, StringComparison.OrdinalIgnoreCase));
    }
}
