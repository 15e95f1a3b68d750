using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace TavoGlass.Media.Cache;

/// <param name="Path">Where the file is, or would have been.</param>
/// <param name="FailedStatus">Null when the file is there; otherwise the HTTP status, 0 for none.</param>
/// <param name="Refused">Why an answer that arrived whole was not taken for the file; null when it was, or when none arrived.</param>
internal sealed record Fetched(string Url, string Path, int? FailedStatus = null, string? Refused = null);

/// <summary>Streams files into the cache on a worker, one after another, without waiting for a frame in between.</summary>
internal sealed class CacheFetcher(CacheFolder folder, CacheCatalog catalog)
{
    // A download on a slow network may take far longer than this, as long as something keeps arriving.
    private const double StallSeconds = 60;

    // Far more than the longest film's playlist needs, and little enough to hold in memory.
    private const long MaxPlaylistBytes = 16L << 20;

    private readonly ConcurrentDictionary<string, Task> _writing = new();

    /// <summary>For a routine. A file that is cached already costs no request.</summary>
    /// <param name="cookieFor">Called on the worker.</param>
    /// <param name="places">Files kept apart from the cache's own names, by URL: only there is each looked for and written.</param>
    /// <param name="refuse">
    /// Called on the worker with the URL, the type that its answer named and the file that holds the body: why that body is not the
    /// file, or null. A body that is refused never takes the file's name, and a stored file that would be refused is fetched anew;
    /// for one that is stored the type is null.
    /// </param>
    /// <param name="committing">
    /// Called on the worker with each file that is about to take its name, so that it is written down before it is on the device.
    /// </param>
    public async Task<IReadOnlyList<Fetched>> FetchAsync(
        IReadOnlyList<string> urls,
        Func<string, string?> cookieFor,
        IReadOnlyDictionary<string, string>? places = null,
        Func<string, string?, string, string?>? refuse = null,
        Action<string>? committing = null)
    {
        var stop = Wait.Token;
        var current = new StrongBox<HttpGet?>();
        var work = Task.Run(FetchAllAsync, stop);
        while (!work.IsCompleted)
        {
            Volatile.Read(ref current.Value)?.CheckTimeout();
            await Wait.Frame();
        }

        return await work;

        async Task<List<Fetched>> FetchAllAsync()
        {
            List<Fetched> results = [];
            foreach (var url in urls)
            {
                var place = places?.GetValueOrDefault(url);
                var path = place ?? folder.GetLocalPath(url);
                using var turn = await TakeTurnAsync(path, stop);
                if ((place is null ? catalog.FindCachedFile(url) : File.Exists(place) ? place : null) is { } cached
                    && refuse?.Invoke(url, null, cached) is null)
                {
                    results.Add(new Fetched(url, cached));
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var partial = path + ".part";
                using var request = HttpGet.ToFile(url, partial);
                request.StallSeconds = StallSeconds;
                WebViewCookies.ApplyCookie(request, cookieFor(url));
                Volatile.Write(ref current.Value, request);
                await request.TransferAsync(stop);
                var refused = request.Succeeded ? refuse?.Invoke(url, request.ContentType, partial) : null;
                if (request.Succeeded && refused is null)
                {
                    committing?.Invoke(path);
                }

                if (Settle(request, partial, path, refused is null))
                {
                    results.Add(new Fetched(url, path));
                }
                else
                {
                    results.Add(new Fetched(url, path, request.Status, refused));
                }
            }

            return results;
        }
    }

    /// <summary>A playlist's request: held in memory, and so bounded.</summary>
    /// <param name="stallSeconds">It fails only once nothing has arrived for this long.</param>
    public static HttpGet PlaylistRequest(string url, double stallSeconds)
    {
        var request = HttpGet.ToMemory(url);
        (request.StallSeconds, request.MaxBytes) = (stallSeconds, MaxPlaylistBytes);
        return request;
    }

    private static bool Settle(HttpGet request, string partial, string path, bool taken)
    {
        if (request.Succeeded && taken)
        {
            return CacheFolder.CommitDownload(partial, path);
        }

        // A killed run may have left one, even where this request wrote nothing.
        CacheFolder.DiscardDownload(partial);
        return false;
    }

    /// <summary>Two streams can name the same segment, and must not write its partial file at once.</summary>
    private async Task<Turn> TakeTurnAsync(string path, CancellationToken stop)
    {
        stop.ThrowIfCancellationRequested();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        while (_writing.GetOrAdd(path, done.Task) is var holder && holder != done.Task)
        {
            await holder.WaitAsync(stop);
        }

        return new Turn(_writing, path, done);
    }

    private sealed class Turn(ConcurrentDictionary<string, Task> writing, string path, TaskCompletionSource done) : IDisposable
    {
        public void Dispose()
        {
            writing.TryRemove(path, out _);
            done.SetResult();
        }
    }
}
