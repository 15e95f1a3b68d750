using TavoGlass.Core;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>
/// Caches one playable copy of a stream: the variant that suits the screen, the renditions it names, everything their playlists
/// name, and a master for them. Only what is a stream's file is taken for one, so a network that answers with a page of its own
/// leaves what is on the device as it was.
/// </summary>
internal sealed class StreamCaching(CacheFolder folder, CacheCatalog catalog, CacheFetcher fetcher)
{
    private const double PlaylistStallSeconds = 30;

    // A master may name any number of renditions, and every playlist of a run is in memory before any segment is fetched. This is
    // far more than a film's playlists need together, in every language.
    private const long MaxStreamPlaylistBytes = 64L << 20;

    private readonly StreamSources _sources = new(folder, catalog);

    /// <summary>For a routine. True when everything is on the device; after false, another run fetches only what is missing.</summary>
    public async Task<bool> DownloadHls(string masterUrl)
    {
        var run = _sources.Open(masterUrl);
        try
        {
            var cookies = new StreamCookies();
            var allowance = new Allowance(MaxStreamPlaylistBytes);
            var older = Judge(masterUrl) == CopyState.Unchecked ? catalog.FindCachedFile(masterUrl) : null;
            if (await FetchPlaylistAsync(masterUrl, cookies, allowance, "master") is not { } master)
            {
                // Such a copy plays as it is, and the origin that could have told whether it lacks anything is out of reach.
                return older is not null;
            }

            if (older is not null && BringUpToDate(older, master))
            {
                return true;
            }

            return Variant.PickBestVariant(master.Text, master.BaseUrl, World.Current.Screen.Size) is { } variant
                ? await CacheVariantAsync(master, variant, cookies, allowance, run)
                : CanBeKept(masterUrl, [master]) && await CacheM3u8AndSegments(master, cookies, isMaster: true, run) == 0;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Warning($"[MediaCache] HLS failed ({error.Message}): {CacheKeys.Shorten(masterUrl)}");
            return false;
        }
        finally
        {
            // Also when the run was stopped: what it wrote is either named by the copy or removed.
            Guard.Try("[MediaCache] Settling a stream's files failed: ", () => _sources.Settle(run));
        }
    }

    /// <summary>Removes what runs that were killed left that no copy names. For the start, before any run.</summary>
    public void SettleLeftovers() => _sources.SettleLeftovers();

    /// <summary>How far the stream's cached copy plays from the device alone; lacking when there is none.</summary>
    public CopyState Judge(string masterUrl) =>
        catalog.FindCachedFile(masterUrl) is { } path ? catalog.Playlists.Judge(path) : CopyState.Lacking;

    /// <summary>
    /// A key that only a licence service hands out cannot be kept, and a live playlist cannot be kept whole: such a stream cannot play
    /// from the device, and whatever an earlier version kept of it goes.
    /// </summary>
    /// <remarks>A playlist that names nothing, or that was cut short, is a failure of the network: a copy stays as it was.</remarks>
    private bool CanBeKept(string masterUrl, IReadOnlyList<FetchedPlaylist> playlists)
    {
        var key = playlists.Select(playlist => Playlist.KeyThatCannotBeKept(playlist.Text)).OfType<string>().FirstOrDefault();
        if (key is null && playlists.Select(Incomplete).OfType<string>().FirstOrDefault() is { } incomplete)
        {
            Log.Warning($"[MediaCache] HLS not cached, {incomplete}");
            return false;
        }

        var why = key is not null
            ? $"its key cannot be kept on the device ({key})"
            : playlists.Any(playlist => Playlist.IsLive(playlist.Text))
                ? "it is live: a playlist of it has no EXT-X-ENDLIST"
                : null;
        if (why is null)
        {
            return true;
        }

        Log.Warning($"[MediaCache] HLS not cached, {why}: {CacheKeys.Shorten(masterUrl)}");
        Forget(masterUrl);
        return false;
    }

    private static string? Incomplete(FetchedPlaylist playlist) =>
        Playlist.Incomplete(playlist.Text) is { } why ? $"{why}: {CacheKeys.Shorten(playlist.Url)}" : null;

    private void Forget(string masterUrl)
    {
        if (catalog.FindCachedFile(masterUrl) is { } copy)
        {
            catalog.Remove(catalog.Playlists.FilesOf(copy));
            Log.Info("[MediaCache] HLS copy removed: " + CacheKeys.Shorten(masterUrl));
        }

        StreamSources.Forget(masterUrl);
    }

    /// <summary>Null unless the answer is a playlist: a network's login page is none.</summary>
    private static async Task<FetchedPlaylist?> FetchPlaylistAsync(string url, StreamCookies cookies, Allowance allowance, string kind)
    {
        await cookies.LearnAsync(url);
        var made = CacheFetcher.PlaylistRequest(url, PlaylistStallSeconds);
        made.MaxBytes = Math.Min(made.MaxBytes, allowance.Bytes);
        using var request = await WebViewCookies.SendAsync(made, cookies.For(url));
        allowance.Bytes -= request.Data.Length;
        if (request.Succeeded && Playlist.IsPlaylistText(request.Text))
        {
            // The copy starts as players require, with "#EXTM3U" on its first line.
            return new FetchedPlaylist(url, request.Text.TrimStart(), request.FinalUrl);
        }

        var why = request.Succeeded ? " (not a playlist)" : request.Error is { } error ? $" ({error})" : "";
        Log.Warning($"[MediaCache] HLS {kind} download failed{why}: {CacheKeys.Shorten(url)}");
        return null;
    }

    private async Task<bool> CacheVariantAsync(
        FetchedPlaylist master, Variant variant, StreamCookies cookies, Allowance allowance, StreamSources.Run run)
    {
        if (await FetchPlaylistAsync(variant.Url, cookies, allowance, "variant") is not { } media)
        {
            return false;
        }

        // Every playlist comes before any segment, so that a stream which cannot be kept leaves nothing behind. Every language of a
        // group is kept, since the wearer may switch to any of them.
        var groups = variant.RenditionsIn(master.Text);
        List<(string Url, FetchedPlaylist? Playlist)> playlists = [(variant.Url, media)];
        foreach (var rendition in groups.SelectMany(line => Playlist.References(line, master.BaseUrl)))
        {
            playlists.Add((rendition.Url, await FetchPlaylistAsync(rendition.Url, cookies, allowance, "rendition")));
        }

        if (!CanBeKept(master.Url, [master, .. playlists.Select(playlist => playlist.Playlist).OfType<FetchedPlaylist>()]))
        {
            return false;
        }

        var failures = playlists.Count(playlist => playlist.Playlist is null);
        foreach (var (_, playlist) in playlists)
        {
            failures += playlist is null ? 0 : await CacheM3u8AndSegments(playlist, cookies, isMaster: false, run);
        }

        var renditions = groups.Select(line => Playlist.MapUris(line, uri => LocalAddress(Playlist.ResolveUrl(uri, master.BaseUrl))));
        Store(master.Url, variant.ToMaster(renditions, LocalAddress(variant.Url)), failures == 0);
        var partial = failures > 0 ? $" (partial, {failures} segments failed)" : "";
        Log.Info($"[MediaCache] HLS cached{partial}: {CacheKeys.Shorten(master.Url)}");
        return failures == 0;
    }

    /// <summary>
    /// Gives a copy of an earlier version the groups that its variant names, when none of them has a playlist of its own: their
    /// sound or captions are in the segments that the copy holds. False when the copy lacks a group's playlists, or its variant.
    /// </summary>
    private bool BringUpToDate(string copyPath, FetchedPlaylist master)
    {
        var lines = Playlist.Lines(File.ReadAllText(copyPath));
        if (Playlist.VariantLines(lines).Take(1).ToList() is not [var (tag, uri)])
        {
            return false;
        }

        var copied = new Variant(lines[uri], lines[tag], Bandwidth: 0, Width: null);
        var groups = copied.RenditionsIn(master.Text);
        if (groups.Any(line => Playlist.References(line, master.BaseUrl).Count > 0) || !CanBeKept(master.Url, [master]))
        {
            return false;
        }

        folder.WriteText(copyPath, copied.ToMaster(groups, copied.Url));
        Log.Info("[MediaCache] HLS copy brought up to date: " + CacheKeys.Shorten(master.Url));
        return true;
    }

    /// <param name="isMaster">The page asked for this very playlist, so it stands for the whole stream.</param>
    /// <param name="run">Receives each of the stream's files that the stored playlist names, by the address it came from.</param>
    /// <returns>How many of its files are missing. The playlist names those too, where they will be once they are fetched.</returns>
    private async Task<int> CacheM3u8AndSegments(FetchedPlaylist playlist, StreamCookies cookies, bool isMaster, StreamSources.Run run)
    {
        var references = Playlist.References(playlist.Text, playlist.BaseUrl);
        var urls = references.Select(reference => reference.Url).Distinct().ToList();
        await cookies.LearnAsync(urls);

        // A file that holds all the segments as byte ranges is named many times, and fetched once.
        var keys = references.Where(reference => reference.IsKey)
            .DistinctBy(key => key.Url)
            .ToDictionary(key => key.Url, key => StreamKeys.PathOf(key.Url));
        var files = await fetcher.FetchAsync(
            urls,
            cookies.For,
            keys,
            (url, type, path) => keys.ContainsKey(url) ? Answers.RefuseKey(path) : Answers.RefuseMedia(type, path),
            run.Committing);

        // What counts is what is there now: the cache may have been cleared under the download.
        var failures = 0;
        Dictionary<string, string> paths = [];
        foreach (var file in files)
        {
            var isKey = keys.ContainsKey(file.Url);
            var path = file.FailedStatus is null && File.Exists(file.Path) ? file.Path : null;
            if (path is null)
            {
                var kind = isKey ? "Key" : "Segment";
                var why = file.Refused is { } refused ? $", {refused}" : "";
                Log.Warning($"[MediaCache] {kind} download failed ({file.FailedStatus ?? 0}{why}): {CacheKeys.Shorten(file.Url)}");

                // A retry never makes the copy worse: what an earlier fetch of the address brought stays named.
                path = run.Earlier(file.Url);
                if (path is null)
                {
                    failures++;
                    paths[file.Url] = file.Path;
                    continue;
                }
            }

            if (isKey)
            {
                StreamKeys.Serve(path);
            }
            else
            {
                LocalMediaServer.Instance?.RegisterFile(path);
            }

            paths[file.Url] = path;
        }

        if (failures > 0)
        {
            Log.Warning($"[MediaCache] {failures}/{files.Count} segments failed for {CacheKeys.Shorten(playlist.Url)}");
        }

        var rewritten = Playlist.RewriteM3u8Urls(playlist.Text, playlist.BaseUrl, reference =>
            paths.TryGetValue(reference.Url, out var path) ? CachedPlaylists.ServeUrlOf(path) ?? reference.Url : reference.Url);
        var stored = Store(playlist.Url, rewritten, wholeStream: isMaster && failures == 0);
        run.Named.AddRange(paths.Where(file => File.Exists(file.Value)).Select(file => (file.Key, file.Value)));
        run.Named.Add((playlist.Url, stored));
        return failures;
    }

    /// <summary>Where the server offers the URL's playlist once it is cached; the URL itself without a server.</summary>
    private string LocalAddress(string playlistUrl) => CachedPlaylists.ServeUrlOf(folder.GetLocalPath(playlistUrl)) ?? playlistUrl;

    private string Store(string url, string playlist, bool wholeStream)
    {
        var path = folder.GetLocalPath(url);
        folder.WriteText(path, playlist);
        catalog.MarkCompleted(url, path, wholeStream, isPlaylist: true);
        return path;
    }

    /// <param name="Url">The address that named the playlist, under which it is stored.</param>
    /// <param name="BaseUrl">The address that finally served it, after any redirects, against which its own addresses are read.</param>
    private sealed record FetchedPlaylist(string Url, string Text, string BaseUrl);

    /// <summary>How many bytes of playlists one run may still hold.</summary>
    private sealed class Allowance(long bytes)
    {
        public long Bytes { get; set; } = bytes;
    }
}
