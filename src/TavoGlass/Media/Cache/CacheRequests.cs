namespace TavoGlass.Media.Cache;

internal sealed record CacheRequest(string Url, string MediaType);

/// <summary>Who waits for which download, by cache key.</summary>
internal sealed class CacheRequests
{
    private readonly Dictionary<string, Download> inProgress = [];

    public bool Any => inProgress.Count > 0;

    /// <summary>Changes with every <see cref="Clear"/>.</summary>
    public int Generation { get; private set; }

    /// <summary>True when the caller has to start the download; false when the request now waits for one that runs.</summary>
    public bool BeginOrJoin(string key, string url, string mediaType)
    {
        if (!inProgress.TryGetValue(key, out var download))
        {
            inProgress[key] = new Download(mediaType);
            return true;
        }

        if (download.inProgressType == mediaType)
        {
            download.AddWaiter(url);
        }
        else
        {
            download.AddDeferred(url, mediaType);
        }

        return false;
    }

    /// <returns>
    /// The URLs that share the download's result, once for each time they were asked, and the requests for another media type, to be
    /// issued again.
    /// </returns>
    public (IEnumerable<string> Waiting, IEnumerable<CacheRequest> HeldBack) EndProgress(string key) =>
        inProgress.Remove(key, out var download) ? (download.waiters, download.deferred) : ([], []);

    public void Clear()
    {
        inProgress.Clear();
        Generation++;
    }

    private sealed record Download(string inProgressType)
    {
        // Each request gets its own answer, so the same URL asked twice waits twice.
        public List<string> waiters { get; } = [];

        public List<CacheRequest> deferred { get; } = [];

        public void AddWaiter(string url) => waiters.Add(url);

        public void AddDeferred(string url, string mediaType) => deferred.Add(new CacheRequest(url, mediaType));
    }
}
