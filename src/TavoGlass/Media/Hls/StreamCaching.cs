using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>Caches one playable copy of a stream: the variant that suits the screen, its segments, and a master for it.</summary>
internal sealed class StreamCaching(CacheFolder folder, CacheCatalog catalog, CacheFetcher fetcher)
{
    private const double PlaylistTimeoutSeconds = 30;

    /// <summary>For a routine. True when every segment is on the device; after false, another run fetches only what is missing.</summary>
    public async Task<bool> DownloadHls(string masterUrl)
    {
        try
        {
            var cookies = new StreamCookies();
            if (await FetchPlaylistAsync(masterUrl, cookies, "master") is not { } masterText)
            {
                return false;
            }

            if (Variant.PickBestVariant(masterText, masterUrl, World.Current.Screen.Size) is { } variant)
            {
                return await CacheVariantAsync(masterUrl, variant, cookies);
            }

            return await CacheM3u8AndSegments(masterUrl, masterText, cookies, isMaster: true) == 0;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Warning($"[MediaCache] HLS failed ({error.Message}): {CacheKeys.Shorten(masterUrl)}");
            return false;
        }
    }

    private static async Task<string?> FetchPlaylistAsync(string url, StreamCookies cookies, string kind)
    {
        await cookies.LearnAsync(url);
        using var request = await WebViewCookies.SendAsync(HttpGet.ToMemory(url, PlaylistTimeoutSeconds), cookies.For(url));
        if (request.Succeeded)
        {
            return request.Text;
        }

        Log.Warning($"[MediaCache] HLS {kind} download failed: {CacheKeys.Shorten(url)}");
        return null;
    }

    private async Task<bool> CacheVariantAsync(string masterUrl, Variant variant, StreamCookies cookies)
    {
        if (await FetchPlaylistAsync(variant.Url, cookies, "variant") is not { } text)
        {
            return false;
        }

        var failures = await CacheM3u8AndSegments(variant.Url, text, cookies, isMaster: false);
        Store(masterUrl, variant.ToMaster(CachedPlaylists.ServeUrlOf(folder.GetLocalPath(variant.Url)) ?? variant.Url), failures == 0);
        var partial = failures > 0 ? $" (partial, {failures} segments failed)" : "";
        Log.Info($"[MediaCache] HLS cached{partial}: {CacheKeys.Shorten(masterUrl)}");
        return failures == 0;
    }

    /// <param name="isMaster">The page asked for this very playlist, so it stands for the whole stream.</param>
    /// <returns>How many segments are missing. The playlist names those too, where they will be once they are fetched.</returns>
    private async Task<int> CacheM3u8AndSegments(string m3u8Url, string m3u8Text, StreamCookies cookies, bool isMaster)
    {
        var urls = Playlist.ParseM3u8Urls(m3u8Text, m3u8Url);
        await cookies.LearnAsync(urls);
        var segments = await fetcher.FetchAsync(urls, cookies.For);

        // What counts is what is there now: the cache may have been cleared under the download.
        var failures = 0;
        foreach (var segment in segments)
        {
            if (!File.Exists(segment.Path))
            {
                failures++;
                Log.Warning($"[MediaCache] Segment download failed ({segment.FailedStatus ?? 0}): {CacheKeys.Shorten(segment.Url)}");
            }

            LocalMediaServer.Instance?.RegisterFile(segment.Path);
        }

        if (failures > 0)
        {
            Log.Warning($"[MediaCache] {failures}/{urls.Count} segments failed for {CacheKeys.Shorten(m3u8Url)}");
        }

        var paths = segments.DistinctBy(segment => segment.Url).ToDictionary(segment => segment.Url, segment => segment.Path);
        var rewritten = Playlist.RewriteM3u8Urls(m3u8Text, m3u8Url, url => CachedPlaylists.ServeUrlOf(paths[url]) ?? url);
        Store(m3u8Url, rewritten, wholeStream: isMaster && failures == 0);
        return failures;
    }

    private void Store(string url, string playlist, bool wholeStream)
    {
        var path = folder.GetLocalPath(url);
        folder.WriteText(path, playlist);
        catalog.MarkCompleted(url, path, wholeStream);
    }
}
