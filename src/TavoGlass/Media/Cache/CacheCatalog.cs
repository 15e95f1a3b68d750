using System.Collections.Concurrent;
using TavoGlass.Media.Hls;

namespace TavoGlass.Media.Cache;

/// <summary>What is cached, by cache key. It keeps the index, the loopback server and the page's cache map in step.</summary>
internal sealed class CacheCatalog
{
    private readonly HashSet<string> hlsCompleted = [];
    private readonly ConcurrentDictionary<string, string> localPathMap = new();
    private readonly CacheFolder _folder;
    private readonly CacheIndex _index;

    public CacheCatalog(CacheFolder folder)
    {
        _folder = folder;
        _index = new CacheIndex(folder);
        Playlists = new CachedPlaylists(FindCachedFile);
    }

    public CachedPlaylists Playlists { get; }

    /// <param name="asStream">The file must be a playlist with all its segments.</param>
    public bool Holds(string key, bool asStream)
    {
        if (Answers.IsUsable(localPathMap.GetValueOrDefault(key)))
        {
            return !asStream || hlsCompleted.Contains(key);
        }

        hlsCompleted.Remove(key);
        return false;
    }

    /// <summary>The absolute path of the URL's cached file, or null. Safe on any thread.</summary>
    public string? FindCachedFile(string? url) => string.IsNullOrEmpty(url)
        ? null
        : Existing(localPathMap.GetValueOrDefault(CacheKeys.CacheKey(url)))
            ?? Existing(_folder.GetLocalPath(url))
            ?? Existing(_folder.LegacyLocalPath(url));

    /// <param name="wholeStream">The file is a playlist, and all its segments are there.</param>
    /// <param name="isPlaylist">The file is a playlist, whatever its address ends in.</param>
    public void MarkCompleted(string remoteUrl, string localPath, bool wholeStream = false, bool isPlaylist = false)
    {
        var key = CacheKeys.CacheKey(remoteUrl);
        Remember(key, localPath, wholeStream, isPlaylist || CacheKeys.IsM3u8(remoteUrl));
        _index.SaveMapping(remoteUrl, localPath, hlsCompleted.Contains(key));
        if (CacheKeys.IsHlsSegment(remoteUrl) && !CacheKeys.IsM3u8(remoteUrl))
        {
            Playlists.RefreshCachedM3u8Files();
        }

        Publish(remoteUrl, localPath);
    }

    /// <summary>
    /// Deletes these files, with their index entries and their places in memory and in the page's map. A file that a copy other than
    /// these names stays: streams share segments, and a segment may be cached on its own too.
    /// </summary>
    public void Remove(IReadOnlyCollection<string> paths)
    {
        var gone = paths.ToHashSet();
        if (gone.Count == 0)
        {
            return;
        }

        gone.ExceptWith(localPathMap.Values.Distinct().Where(path => !gone.Contains(path)).SelectMany(Playlists.FilesOf).ToList());
        foreach (var entry in _index.Remove(gone).Where(entry => !string.IsNullOrEmpty(entry.remoteUrl)))
        {
            TavoBridge.Instance?.ForgetCachedUrl(entry.remoteUrl!);
        }

        foreach (var (key, _) in localPathMap.Where(entry => gone.Contains(entry.Value)))
        {
            localPathMap.TryRemove(key, out _);
            hlsCompleted.Remove(key);
        }

        Playlists.Remove(gone);
        foreach (var path in gone)
        {
            Files.Discard(path);
        }
    }

    public void RegisterToBridge(string url, string key) => Publish(url, localPathMap.GetValueOrDefault(key));

    public void LoadExistingCache()
    {
        _folder.EnsureDirectory();
        _folder.DiscardPartials();
        Log.Info($"[MediaCache] Restored {ApplyMappingEntries().Count} cached entries ({Playlists.Count} m3u8)");
    }

    public void RegisterAll()
    {
        var entries = ApplyMappingEntries();
        entries.ForEach(entry => Publish(entry.remoteUrl ?? "", entry.localPath));
        Playlists.RefreshCachedM3u8Files();
        Log.Info($"[MediaCache] Registered {entries.Count} cached entries to server");
    }

    public void Clear()
    {
        hlsCompleted.Clear();
        localPathMap.Clear();
        Playlists.Clear();
    }

    /// <summary>A file that is there, and holds what could have been asked for.</summary>
    private static string? Existing(string? path) => Answers.IsUsable(path) ? path : null;

    private static void Publish(string url, string? localPath)
    {
        if (LocalMediaServer.Instance?.RegisterFile(localPath) is { } serveUrl)
        {
            TavoBridge.Instance?.RegisterCachedUrl(url, serveUrl);
        }
    }

    private List<CacheEntry> ApplyMappingEntries()
    {
        List<CacheEntry> applied = [];
        foreach (var entry in _index.Read())
        {
            // A plain entry never displaces a complete stream.
            var key = CacheIndex.EntryKey(entry);
            if (Existing(entry.localPath) is { } path && (entry.hls || !hlsCompleted.Contains(key)))
            {
                // The index does not say which files are playlists, and a stream's need not end in ".m3u8".
                var isPlaylist = entry.hls || CacheKeys.IsM3u8(entry.remoteUrl ?? "") || CachedPlaylists.IsPlaylistFile(path);
                Remember(key, path, entry.hls, isPlaylist);
                applied.Add(entry);
            }
        }

        return applied;
    }

    private void Remember(string key, string localPath, bool wholeStream, bool isPlaylist)
    {
        localPathMap[key] = localPath;
        if (wholeStream)
        {
            hlsCompleted.Add(key);
        }

        if (wholeStream || isPlaylist)
        {
            Playlists.Add(key, localPath);
        }
    }
}
