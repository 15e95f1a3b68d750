using TavoGlass.Core;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>Keeps the cached playlists pointing at what is on the device, at the loopback server's current address.</summary>
internal sealed class CachedPlaylists(Func<string, string?> findCachedFile)
{
    private static readonly string[] LoopbackPrefixes = ["http://127.0.0.1:", "http://localhost:"];

    private readonly Dictionary<string, string> cachedM3u8Map = [];

    public int Count => cachedM3u8Map.Count;

    /// <summary>Null without a path or a server.</summary>
    public static string? ServeUrlOf(string? path) => LocalMediaServer.Instance?.GetServeUrl(Path.GetFileName(path));

    public void Add(string key, string path) => cachedM3u8Map[key] = path;

    public void Clear() => cachedM3u8Map.Clear();

    /// <summary>What is cached gets its local address, and the rest its absolute remote one. Nothing is fetched.</summary>
    public string RewriteM3u8WithCachedUrls(string text, string baseUrl) =>
        Playlist.RewriteM3u8Urls(text, baseUrl, url => ServeUrlOf(findCachedFile(url)) ?? url);

    public void RefreshCachedM3u8Files()
    {
        Log.Info($"[MediaCache] RefreshM3u8: {Count} m3u8 files to check");
        if (LocalMediaServer.Instance is not { } server)
        {
            return;
        }

        foreach (var (key, path) in cachedM3u8Map.Where(entry => File.Exists(entry.Value)))
        {
            Guard.Try("[MediaCache] RefreshM3u8 failed: ", () =>
            {
                var lines = Playlist.Lines(File.ReadAllText(path));
                var current = Array.ConvertAll(lines, line => Playlist.IsUri(line) ? CurrentAddress(line, server) ?? line : line);
                if (!current.SequenceEqual(lines))
                {
                    AtomicFile.WriteAllText(path, Playlist.Join(current));
                    Log.Info("[MediaCache] RefreshM3u8: updated " + CacheKeys.Shorten(key));
                }
            });
        }
    }

    /// <summary>Another loopback service may well be a stream's origin, so the path has to be one of ours too.</summary>
    private static bool IsServeUrl(string line) =>
        LoopbackPrefixes.Any(prefix => line.StartsWith(prefix, StringComparison.Ordinal))
        && line.Split('/') is [_, _, _, "media", var name]
        && Path.GetFileNameWithoutExtension(name) is { Length: 16 } stem
        && stem.All(char.IsAsciiHexDigitLower);

    /// <remarks>Older versions wrote file names unencoded, which cut an address at a "#" or "?" in the name: even one of the
    /// current address is written anew.</remarks>
    private string? CurrentAddress(string line, LocalMediaServer server)
    {
        if (IsServeUrl(line))
        {
            return server.GetServeUrl(LocalMediaServer.FileNameOf(line));
        }

        return line.StartsWith(server.BaseUrl + '/', StringComparison.Ordinal) ? line : ServeUrlOf(findCachedFile(line));
    }
}
