using TavoGlass.Media.Hls;

namespace TavoGlass.Media.Cache;

/// <summary>Caches a URL as one file, whatever that file refers to.</summary>
internal sealed class FileCaching(CacheFolder folder, CacheCatalog catalog, CacheFetcher fetcher)
{
    private const double PlaylistStallSeconds = 60;

    /// <summary>For a routine. A refused cookie is not renewed here: the page asks again.</summary>
    public async Task<bool> DownloadAndCache(string url)
    {
        try
        {
            var localPath = folder.GetLocalPath(url);
            if (Answers.IsUsable(localPath))
            {
                catalog.MarkCompleted(url, localPath);
                return true;
            }

            var cookie = await WebViewCookies.RefreshCookieHeader(url);
            var result = CacheKeys.IsM3u8(url)
                ? await FetchPlaylistAsync(url, localPath, cookie)
                : (await fetcher.FetchAsync([url], _ => cookie, refuse: Answers.RefuseFile))[0];

            // The cache may have been cleared since the worker finished.
            if (result.FailedStatus is not null || !File.Exists(result.Path))
            {
                var why = result.Refused is { } refused ? $", {refused}" : "";
                Log.Warning($"[MediaCache] Download failed ({result.FailedStatus ?? 0}{why}): {CacheKeys.Shorten(url)}");
                return false;
            }

            catalog.MarkCompleted(url, result.Path);
            Log.Info("[MediaCache] Cached: " + CacheKeys.Shorten(url));
            return true;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Warning("[MediaCache] Write failed: " + error.Message);
            return false;
        }
    }

    private async Task<Fetched> FetchPlaylistAsync(string url, string localPath, string? cookie)
    {
        // A network's login page is no playlist, and must not take the playlist's place.
        using var request = await WebViewCookies.SendAsync(CacheFetcher.PlaylistRequest(url, PlaylistStallSeconds), cookie);
        var refused = !request.Succeeded ? null
            : !Playlist.IsPlaylistText(request.Text) ? "not a playlist"
            : !Playlist.Lines(request.Text).Any(Playlist.IsUri) ? "a playlist that names nothing"
            : null;
        if (!request.Succeeded || refused is not null)
        {
            return new Fetched(url, localPath, request.Status, refused);
        }

        folder.WriteText(localPath, catalog.Playlists.RewriteM3u8WithCachedUrls(request.Text.TrimStart(), request.FinalUrl));
        return new Fetched(url, localPath);
    }
}
