using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>
/// Caches one playable copy of a stream: the variant that suits the screen, the renditions it names, everything their playlists
/// name, and a master for them.
/// </summary>
internal sealed class StreamCaching(CacheFolder folder, CacheCatalog catalog, CacheFetcher fetcher)
{
    private const double PlaylistTimeoutSeconds = 30;

    /// <summary>For a routine. True when everything is on the device; after false, another run fetches only what is missing.</summary>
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
                return await CacheVariantAsync(masterUrl, masterText, variant, cookies);
            }

            return await CacheM3u8AndSegments(masterUrl, masterText, cookies, isMaster: true) == 0;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Warning($"[MediaCache] HLS failed ({error.Message}): {CacheKeys.Shorten(masterUrl)}");
            return false;
        }
    }

    /// <summary>
    /// True when the stream's cached copy names nothing that is missing from the device. A copy made before initialisation
    /// sections, keys and renditions were cached still names some of them at their origin, and so is not whole.
    /// </summary>
    public bool IsWhole(string masterUrl) => catalog.FindCachedFile(masterUrl) is { } path && catalog.Playlists.NamesOnlyWhatIsHere(path);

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

    private async Task<bool> CacheVariantAsync(string masterUrl, string masterText, Variant variant, StreamCookies cookies)
    {
        if (await FetchPlaylistAsync(variant.Url, cookies, "variant") is not { } text)
        {
            return false;
        }

        var failures = await CacheM3u8AndSegments(variant.Url, text, cookies, isMaster: false);
        List<string> renditions = [];
        foreach (var line in variant.RenditionsIn(masterText))
        {
            // Every language of a group, since the wearer may switch to any of them.
            foreach (var rendition in Playlist.References(line, masterUrl))
            {
                failures += await FetchPlaylistAsync(rendition.Url, cookies, "rendition") is { } renditionText
                    ? await CacheM3u8AndSegments(rendition.Url, renditionText, cookies, isMaster: false)
                    : 1;
            }

            renditions.Add(Playlist.MapUris(line, uri => LocalAddress(Playlist.ResolveUrl(uri, masterUrl))));
        }

        Store(masterUrl, variant.ToMaster(renditions, LocalAddress(variant.Url)), failures == 0);
        var partial = failures > 0 ? $" (partial, {failures} segments failed)" : "";
        Log.Info($"[MediaCache] HLS cached{partial}: {CacheKeys.Shorten(masterUrl)}");
        return failures == 0;
    }

    /// <param name="isMaster">The page asked for this very playlist, so it stands for the whole stream.</param>
    /// <returns>How many of its files are missing. The playlist names those too, where they will be once they are fetched.</returns>
    private async Task<int> CacheM3u8AndSegments(string m3u8Url, string m3u8Text, StreamCookies cookies, bool isMaster)
    {
        var references = Playlist.References(m3u8Text, m3u8Url);
        var urls = references.Select(reference => reference.Url).Distinct().ToList();
        await cookies.LearnAsync(urls);

        // A file that holds all the segments as byte ranges is named many times, and fetched once.
        var keys = references.Where(reference => reference.IsKey)
            .DistinctBy(key => key.Url)
            .ToDictionary(key => key.Url, key => StreamKeys.PathOf(key.Url));
        var files = await fetcher.FetchAsync(urls, cookies.For, keys);

        // What counts is what is there now: the cache may have been cleared under the download.
        var failures = 0;
        foreach (var file in files)
        {
            var isKey = keys.ContainsKey(file.Url);
            if (!File.Exists(file.Path))
            {
                failures++;
                var kind = isKey ? "Key" : "Segment";
                Log.Warning($"[MediaCache] {kind} download failed ({file.FailedStatus ?? 0}): {CacheKeys.Shorten(file.Url)}");
            }
            else if (isKey)
            {
                StreamKeys.Serve(file.Path);
            }
            else
            {
                LocalMediaServer.Instance?.RegisterFile(file.Path);
            }
        }

        if (failures > 0)
        {
            Log.Warning($"[MediaCache] {failures}/{files.Count} segments failed for {CacheKeys.Shorten(m3u8Url)}");
        }

        var paths = files.ToDictionary(file => file.Url, file => file.Path);
        var rewritten = Playlist.RewriteM3u8Urls(m3u8Text, m3u8Url, reference =>
            paths.TryGetValue(reference.Url, out var path) ? CachedPlaylists.ServeUrlOf(path) ?? reference.Url : reference.Url);
        Store(m3u8Url, rewritten, wholeStream: isMaster && failures == 0);
        return failures;
    }

    /// <summary>Where the server offers the URL's playlist once it is cached; the URL itself without a server.</summary>
    private string LocalAddress(string playlistUrl) => CachedPlaylists.ServeUrlOf(folder.GetLocalPath(playlistUrl)) ?? playlistUrl;

    private void Store(string url, string playlist, bool wholeStream)
    {
        var path = folder.GetLocalPath(url);
        folder.WriteText(path, playlist);
        catalog.MarkCompleted(url, path, wholeStream);
    }
}
