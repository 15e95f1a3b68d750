using TavoGlass.Media;
using TavoGlass.Platform.Codecs;
using static TavoGlass.WebView.DeepLinkHandler;

namespace TavoGlass.AR.Loading;

/// <summary>Where an AR object's media is fetched from, and what its address says about it.</summary>
public static class ARMediaUrls
{
    private const int LongestExtension = 6;

    private static readonly string[] CachedExtensions =
        [".jpg", ".jpeg", ".png", ".gif", ".webp", ".mp3", ".wav", ".ogg", ".m4a", ".glb", ".gltf", ".fbx"];

    /// <summary>The loopback address of the cached copy, so that a step works offline; without a copy, the URL itself.</summary>
    public static string ResolveMediaUrl(string url)
    {
        if (url.Length == 0 || url.Contains("127.0.0.1", StringComparison.Ordinal) || url.Contains("localhost", StringComparison.Ordinal))
        {
            return url;
        }

        if (MediaCacheManager.Instance?.FindServeUrl(url) is { } indexed)
        {
            Log.Info($"[ARObjectFactory] Cache hit (key): {ForLog(url)} → {ForLog(indexed)}");
            return indexed;
        }

        return LocalMediaServer.Instance is { } server ? FindByHash(url, server) ?? url : url;
    }

    public static string ComputeMediaHash(string text) => MediaCacheManager.ComputeHash(text);

    /// <summary>In lower case, with its dot. Null when the path has none, or an ending too long to be one.</summary>
    public static string? GuessExtensionFromUrl(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "";
        var dot = path.LastIndexOf('.');
        return dot >= 0 && path.Length - dot <= LongestExtension ? path[dot..].ToLowerInvariant() : null;
    }

    /// <summary>Of the percent-decoded path, with its dot: empty when it has none, null when the URL is no address.</summary>
    public static string? ExtensionOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetExtension(Uri.UnescapeDataString(uri.AbsolutePath)) : null;

    public static SoundFormat SoundFormatOf(string url) => ExtensionOf(url)?.ToLowerInvariant() switch
    {
        ".mp3" => SoundFormat.Mpeg,
        ".wav" => SoundFormat.Wav,
        ".ogg" or ".opus" => SoundFormat.Ogg,
        ".aac" or ".m4a" => SoundFormat.Aac,
        ".aiff" or ".aif" => SoundFormat.Aiff,
        _ => SoundFormat.Unknown,
    };

    private static string? FindByHash(string url, LocalMediaServer server)
    {
        var stem = Path.Combine(MediaCacheManager.CacheDirectory, ComputeMediaHash(url));
        foreach (var extension in CachedExtensions)
        {
            if (server.RegisterFile(stem + extension) is { } local)
            {
                Log.Info($"[ARObjectFactory] Cache hit: {ForLog(url)} → {ForLog(local)}");
                return local;
            }
        }

        if (GuessExtensionFromUrl(url) is { } own && server.RegisterFile(stem + own) is { } served)
        {
            return served;
        }

        Log.Warning($"[ARObjectFactory] No cache for: {ForLog(url)}");
        return null;
    }
}
