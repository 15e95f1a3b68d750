using System.Security.Cryptography;
using System.Text;
using TavoGlass.WebView;

namespace TavoGlass.Media.Cache;

/// <summary>What a URL says about the media behind it. Stored files are named by these rules, so they must not change.</summary>
public static class CacheKeys
{
    private const string MEDIA_PATH_PREFIX = "teammedia/";
    private const string CDN_M3U8_SUFFIX = ".cdn.m3u8";
    private const string BucketScheme = "gs://";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string STORAGE_URL_PREFIX => MediaSettings.Current.StorageUrlPrefix;

    private static IReadOnlyList<string> CDN_ORIGINS => MediaSettings.Current.CdnOrigins;

    /// <summary>
    /// The object's path under "teammedia/", whether it was reached through the delivery network or the bucket. Any other URL is its
    /// own key.
    /// </summary>
    public static string CacheKey(string url)
    {
        if (string.IsNullOrEmpty(url) || After(MEDIA_PATH_PREFIX, ObjectPath(url.Trim())) is not { } name)
        {
            return url;
        }

        var isCdnPlaylist = name.EndsWith(CDN_M3U8_SUFFIX, StringComparison.OrdinalIgnoreCase);
        return MEDIA_PATH_PREFIX + (isCdnPlaylist ? name[..^CDN_M3U8_SUFFIX.Length] + ".m3u8" : name);
    }

    /// <summary>The first 16 hexadecimal digits of the text's SHA-256.</summary>
    public static string ComputeHash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 8);

    /// <summary>Team media on the delivery network, which answers only to a signed cookie.</summary>
    public static bool IsCdnUrl(string? url) => CDN_ORIGINS.Any(origin => After(origin + MEDIA_PATH_PREFIX, url) is not null);

    public static bool IsM3u8(string url) => HasExtension(url, ".m3u8");

    public static bool IsHlsSegment(string url) => HasExtension(url, ".ts");

    /// <summary>For log lines: without secrets, and at most 80 characters long.</summary>
    public static string Shorten(string url)
    {
        var text = DeepLinkHandler.ForLog(url);
        return text.Length <= 80 ? text : $"{text[..40]}...{text[^30..]}";
    }

    /// <summary>Null for a text that is no absolute URI. A bare path is none, although Unix would take it for a file's.</summary>
    internal static string? UriPath(string url) =>
        !url.StartsWith('/') && Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : null;

    private static bool HasExtension(string url, string extension) =>
        UriPath(url)?.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ?? url.Contains(extension, StringComparison.Ordinal);

    private static string? ObjectPath(string address)
    {
        if (After(MEDIA_PATH_PREFIX, address) is not null)
        {
            return address;
        }

        if (After(BucketScheme, address) is { } inBucket)
        {
            return inBucket.Split('/', 2) is [_, var path] ? path : null;
        }

        if (After(STORAGE_URL_PREFIX, address)?.Split('?', 2) is { } pieces)
        {
            // An address that carries its own access token stays apart from the one that needs the cookie.
            return pieces is [_, var query] && $"&{query}".Contains("&token=", StringComparison.Ordinal) ? null : StrictUnescape(pieces[0]);
        }

        return CDN_ORIGINS.Select(origin => After(origin, address)).FirstOrDefault(rest => rest is not null) is { } onCdn
            ? StrictUnescape(onCdn.Split('?', '#')[0])
            : null;
    }

    private static string? After(string prefix, string? text) =>
        text is not null && text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : null;

    /// <summary>Null for a broken escape or invalid UTF-8, which a lenient decoder would let collide with another name.</summary>
    private static string? StrictUnescape(string text)
    {
        var result = new StringBuilder(text.Length);
        var run = new List<byte>();
        for (var i = 0; i < text.Length;)
        {
            if (text[i] != '%')
            {
                result.Append(text[i++]);
                continue;
            }

            for (run.Clear(); i < text.Length && text[i] == '%'; i += 3)
            {
                if (i + 2 >= text.Length || !IsHex(text[i + 1]) || !IsHex(text[i + 2]))
                {
                    return null;
                }

                run.Add((byte)((HexVal(text[i + 1]) << 4) | HexVal(text[i + 2])));
            }

            try
            {
                result.Append(StrictUtf8.GetString([.. run]));
            }
            catch (DecoderFallbackException)
            {
                return null;
            }
        }

        return result.ToString();
    }

    private static bool IsHex(char digit) => char.IsAsciiHexDigit(digit);

    private static int HexVal(char digit) => digit <= '9' ? digit - '0' : char.ToLowerInvariant(digit) - 'a' + 10;
}
