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
            var older = Judge(masterUrl) == CopyState.Unchecked ? catalog.FindCachedFile(masterUrl) : null;
            if (await FetchPlaylistAsync(masterUrl, cookies, "master") is not { } masterText)
            {
                // Such a copy plays as it is, and the origin that could have told whether it lacks anything is out of reach.
                return older is not null;
            }

            if (older is not null && BringUpToDate(older, masterText, masterUrl))
            {
                return true;
            }

            if (Variant.PickBestVariant(masterText, masterUrl, World.Current.Screen.Size) is { } variant)
            {
                return await CacheVariantAsync(masterUrl, masterText, variant, cookies);
            }

            return CanBeKept(masterUrl, masterText) && await CacheM3u8AndSegments(masterUrl, masterText, cookies, isMaster: true) == 0;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Warning($"[MediaCache] HLS failed ({error.Message}): {CacheKeys.Shorten(masterUrl)}");
            return false;
        }
    }

    /// <summary>How far the stream's cached copy plays from the device alone; lacking when there is none.</summary>
    public CopyState Judge(string masterUrl) =>
        catalog.FindCachedFile(masterUrl) is { } path ? catalog.Playlists.Judge(path) : CopyState.Lacking;

    /// <summary>A key that only a licence service hands out cannot be kept, so the stream cannot play from the device.</summary>
    private static bool CanBeKept(string masterUrl, params IEnumerable<string> playlists)
    {
        if (playlists.Select(Playlist.KeyThatCannotBeKept).FirstOrDefault(key => key is not null) is not { } key)
        {
            return true;
        }

        Log.Warning($"[MediaCache] HLS not cached, its key cannot be kept on the device ({key}): {CacheKeys.Shorten(masterUrl)}");
        return false;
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

    private async Task<bool> CacheVariantAsync(string masterUrl, string masterText, Variant variant, StreamCookies cookies)
    {
        if (await FetchPlaylistAsync(variant.Url, cookies, "variant") is not { } text)
        {
            return false;
        }

        // Every playlist comes before any segment, so that a stream which cannot be kept leaves nothing behind. Every language of a
        // group is kept, since the wearer may switch to any of them.
        var groups = variant.RenditionsIn(masterText);
        List<(string Url, string? Text)> playlists = [(variant.Url, text)];
        foreach (var rendition in groups.SelectMany(line => Playlist.References(line, masterUrl)))
        {
            playlists.Add((rendition.Url, await FetchPlaylistAsync(rendition.Url, cookies, "rendition")));
        }

        if (!CanBeKept(masterUrl, [masterText, .. playlists.Select(playlist => playlist.Text).OfType<string>()]))
        {
            return false;
        }

        var failures = playlists.Count(playlist => playlist.Text is null);
        foreach (var (url, playlist) in playlists)
        {
            failures += playlist is null ? 0 : await CacheM3u8AndSegments(url, playlist, cookies, isMaster: false);
        }

        var renditions = groups.Select(line => Playlist.MapUris(line, uri => LocalAddress(Playlist.ResolveUrl(uri, masterUrl))));
        Store(masterUrl, variant.ToMaster(renditions, LocalAddress(variant.Url)), failures == 0);
        var partial = failures > 0 ? $" (partial, {failures} segments failed)" : "";
        Log.Info($"[MediaCache] HLS cached{partial}: {CacheKeys.Shorten(masterUrl)}");
        return failures == 0;
    }

    /// <summary>
    /// Gives a copy of an earlier version the groups that its variant names, when none of them has a playlist of its own: their
    /// sound or captions are in the segments that the copy holds. False when the copy lacks a group's playlists, or its variant.
    /// </summary>
    private bool BringUpToDate(string copyPath, string masterText, string masterUrl)
    {
        var lines = Playlist.Lines(File.ReadAllText(copyPath));
        var at = Array.FindIndex(lines, line => line.StartsWith("#EXT-X-STREAM-INF:", StringComparison.Ordinal));
        if (at < 0 || at + 1 >= lines.Length || !Playlist.IsUri(lines[at + 1]))
        {
            return false;
        }

        var copied = new Variant(lines[at + 1], lines[at], Bandwidth: 0, Width: null);
        var groups = copied.RenditionsIn(masterText);
        if (groups.Any(line => Playlist.References(line, masterUrl).Count > 0) || !CanBeKept(masterUrl, masterText))
        {
            return false;
        }

        folder.WriteText(copyPath, copied.ToMaster(groups, copied.Url));
        Log.Info("[MediaCache] HLS copy brought up to date: " + CacheKeys.Shorten(masterUrl));
        return true;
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
        catalog.MarkCompleted(url, path, wholeStream, isPlaylist: true);
    }
}
