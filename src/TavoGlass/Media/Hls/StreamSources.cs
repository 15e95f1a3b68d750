using System.Text.Json;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>
/// Remembers, for each stream, which stored file holds each of its files whose address carries a query. Signed addresses change at
/// each request, so a new request fetches such a file again under another name; the file of the earlier fetch then goes, with its
/// index entry, and the cache does not grow with each retry. The record lies in a folder that the loopback server does not serve.
/// </summary>
internal sealed class StreamSources(CacheFolder folder, CacheCatalog catalog)
{
    private const string FolderName = "sources";

    /// <summary>Where a stream's record is; it names only the stream's addresses without their queries.</summary>
    public static string PathOf(string masterUrl) =>
        Path.Combine(MediaCacheManager.CacheDirectory, FolderName, CacheKeys.ComputeHash(CacheKeys.CacheKey(masterUrl)) + ".json");

    /// <param name="present">The stream's files that are on the device now, by the address that they were fetched from.</param>
    public void Settle(string masterUrl, IReadOnlyCollection<(string Url, string Path)> present)
    {
        // Two files that differ only in their query are two files, such as the segments of an address that picks them by its query.
        var paths = present.Select(file => file.Path).ToHashSet();
        var sole = present.DistinctBy(file => file.Url).GroupBy(file => WithoutQuery(file.Url)).Where(same => same.Count() == 1)
            .Select(same => same.Single())
            .Where(file => file.Url != WithoutQuery(file.Url))
            .ToList();
        if (sole.Count == 0)
        {
            return;
        }

        var record = PathOf(masterUrl);
        var known = Read(record);
        var earlier = sole.Select(file => known.GetValueOrDefault(WithoutQuery(file.Url)))
            .OfType<string>()
            .Where(path => !paths.Contains(path))
            .ToList();
        sole.ForEach(file => known[WithoutQuery(file.Url)] = file.Path);
        catalog.Remove(earlier);
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        folder.WriteText(record, JsonSerializer.Serialize(known));
    }

    /// <summary>The stream's record goes with the rest of it.</summary>
    public static void Forget(string masterUrl) => Files.Discard(PathOf(masterUrl));

    private static string WithoutQuery(string url) => url.Split('?', '#')[0];

    private static Dictionary<string, string> Read(string record)
    {
        try
        {
            return File.Exists(record) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(record)) ?? [] : [];
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("[MediaCache] Replacing the unreadable record of a stream's sources: " + error.Message);
            return [];
        }
    }
}
