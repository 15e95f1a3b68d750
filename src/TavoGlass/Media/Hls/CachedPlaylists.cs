using TavoGlass.Core;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>Keeps the cached playlists pointing at what is on the device, at the loopback server's current address.</summary>
internal sealed class CachedPlaylists(Func<string, string?> findCachedFile)
{
    private static readonly byte[] PlaylistStart = "#EXTM3U"u8.ToArray();
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, string> cachedM3u8Map = [];

    public int Count => cachedM3u8Map.Count;

    /// <summary>
    /// Null without a path or a server. A file that is there is registered under the name it is served by, which for a keyed
    /// stream's playlist is a secret one; one that is still to come is named by its stored name.
    /// </summary>
    public static string? ServeUrlOf(string? path) => File.Exists(path)
        ? LocalMediaServer.Instance?.RegisterFile(path)
        : LocalMediaServer.Instance?.GetServeUrl(Path.GetFileName(path));

    public void Add(string key, string path) => cachedM3u8Map[key] = path;

    public void Clear() => cachedM3u8Map.Clear();

    public void Remove(IReadOnlySet<string> paths)
    {
        foreach (var (key, _) in cachedM3u8Map.Where(entry => paths.Contains(entry.Value)).ToList())
        {
            cachedM3u8Map.Remove(key);
        }
    }

    /// <summary>The playlist's file and every file of the device that it names, through the playlists that it names too.</summary>
    public IReadOnlyCollection<string> FilesOf(string playlistPath)
    {
        HashSet<string> files = [];
        Collect(playlistPath);
        return files;

        void Collect(string path)
        {
            if (!files.Add(path) || !File.Exists(path) || !IsPlaylistFile(path))
            {
                return;
            }

            try
            {
                foreach (var reference in Playlist.References(File.ReadAllText(path), ""))
                {
                    if (LocalFileOf(reference) is not { } file)
                    {
                        continue;
                    }

                    if (reference.IsPlaylist)
                    {
                        Collect(file);
                    }
                    else
                    {
                        files.Add(file);
                    }
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // A file that went while it was read names nothing more.
            }
        }
    }

    /// <summary>What is cached gets its local address, and the rest its absolute remote one. Nothing is fetched.</summary>
    public string RewriteM3u8WithCachedUrls(string text, string baseUrl) =>
        Playlist.RewriteM3u8Urls(text, baseUrl, reference => (reference.IsKey
            ? ServeKey(Existing(StreamKeys.PathOf(reference.Url)))
            : ServeUrlOf(findCachedFile(reference.Url))) ?? reference.Url);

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
                var current = Array.ConvertAll(
                    lines, line => Playlist.MapUris(line, uri => CurrentAddress(uri, Playlist.IsKey(line), server) ?? uri));
                if (!current.SequenceEqual(lines))
                {
                    AtomicFile.WriteAllText(path, Playlist.Join(current));
                    Log.Info("[MediaCache] RefreshM3u8: updated " + CacheKeys.Shorten(key));
                }
            });
        }
    }

    /// <summary>How far the playlist, and those that it names, can be played from the device alone.</summary>
    public CopyState Judge(string playlistPath)
    {
        try
        {
            return Judge(playlistPath, []);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A file that went while it was read is missing too.
            return CopyState.Lacking;
        }
    }

    /// <summary>
    /// A file whose name tells nothing of its type is a playlist when it starts as one. Reads a few bytes; a file of a known media
    /// type is not opened.
    /// </summary>
    public static bool IsPlaylistFile(string path)
    {
        if (MimeTypes.IsKnown(path))
        {
            return CacheKeys.IsM3u8(path);
        }

        try
        {
            Span<byte> start = stackalloc byte[PlaylistStart.Length + Utf8Mark.Length];
            using var file = File.OpenHandle(path);
            var read = start[..RandomAccess.Read(file, start, 0)];
            return read.StartsWith(PlaylistStart) || (read.StartsWith(Utf8Mark) && read[Utf8Mark.Length..].StartsWith(PlaylistStart));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? Existing(string? path) => File.Exists(path) ? path : null;

    /// <summary>A key is served only once a playlist of the device names it.</summary>
    private static string? ServeKey(string? path) => path is null ? null : StreamKeys.Serve(path);

    private CopyState Judge(string path, HashSet<string> seen)
    {
        if (!seen.Add(path))
        {
            return CopyState.Whole;
        }

        // A live playlist's copy lacks whatever came after it was read.
        var text = File.ReadAllText(path);
        if (Playlist.KeyThatCannotBeKept(text) is not null || Playlist.IsLive(text))
        {
            return CopyState.Lacking;
        }

        var state = Variant.NamesGroupsItLacks(Playlist.Lines(text)) ? CopyState.Unchecked : CopyState.Whole;
        foreach (var reference in Playlist.References(text, ""))
        {
            if (LocalFileOf(reference) is not { } file || !Holds(reference, file))
            {
                return CopyState.Lacking;
            }

            if (reference.IsPlaylist && Judge(file, seen) is var named && named > state)
            {
                state = named;
            }
        }

        return state;
    }

    /// <summary>An empty segment, or a page or a key of the wrong length that an earlier version kept, makes a copy that fails.</summary>
    private static bool Holds(Reference reference, string file) => reference switch
    {
        { IsKey: true } => Answers.RefuseKey(file) is null,
        { IsPlaylist: true } => true,
        _ => Answers.IsUsable(file, asMedia: true),
    };

    private string? LocalFileOf(Reference reference)
    {
        if (!ServedNames.IsServeUrl(reference.Url))
        {
            return reference.IsKey ? Existing(StreamKeys.PathOf(reference.Url)) : findCachedFile(reference.Url);
        }

        var name = LocalMediaServer.FileNameOf(reference.Url);
        return reference.IsKey
            ? StreamKeys.FindByName(name)
            : Existing(Path.Combine(MediaCacheManager.CacheDirectory, ServedNames.StoredNameOf(name)));
    }

    private string? CurrentAddress(string uri, bool isKey, LocalMediaServer server)
    {
        if (isKey)
        {
            return ServeKey(LocalFileOf(new Reference(uri, IsKey: true)));
        }

        // Older versions wrote file names unencoded, which cut an address at a "#" or "?" in the name, and named keyed streams'
        // playlists by their stored names: even an address of the current server is written anew.
        if (ServedNames.IsServeUrl(uri))
        {
            var stored = ServedNames.StoredNameOf(LocalMediaServer.FileNameOf(uri));
            return ServeUrlOf(Path.Combine(MediaCacheManager.CacheDirectory, stored));
        }

        return uri.StartsWith(server.BaseUrl + '/', StringComparison.Ordinal) ? uri : ServeUrlOf(findCachedFile(uri));
    }
}
