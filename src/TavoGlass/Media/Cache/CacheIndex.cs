using System.Text.Encodings.Web;
using System.Text.Json;
using TavoGlass.Core;

namespace TavoGlass.Media.Cache;

/// <param name="key">Entries of older versions have none.</param>
/// <param name="hls">A stream with every one of its segments.</param>
internal sealed record CacheEntry(string? remoteUrl, string? key, string? localPath, bool hls);

internal sealed record CacheMapping(List<CacheEntry?>? entries);

/// <summary>The file that remembers, across restarts, which URL each cached file came from.</summary>
internal sealed class CacheIndex(CacheFolder folder)
{
    public const string FileName = "_mapping.json";

    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string EntryKey(CacheEntry entry) =>
        string.IsNullOrEmpty(entry.key) ? CacheKeys.CacheKey(entry.remoteUrl ?? "") : entry.key;

    /// <summary>Throws when the file cannot be read or is not an index.</summary>
    public IEnumerable<CacheEntry> Read()
    {
        var text = File.Exists(folder.MappingFilePath) ? File.ReadAllText(folder.MappingFilePath) : "";
        var mapping = string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize<CacheMapping>(text);
        return mapping?.entries?.OfType<CacheEntry>() ?? [];
    }

    /// <summary>Replaces the entry of the URL's key. A failure is logged and leaves the file as it was.</summary>
    public void SaveMapping(string remoteUrl, string localPath, bool hls) => Guard.Try("[MediaCache] Save mapping failed: ", () =>
    {
        var key = CacheKeys.CacheKey(remoteUrl);
        var others = ReadOrStartAnew().Select(entry => entry with { key = EntryKey(entry) }).Where(entry => entry.key != key);
        var mapping = new CacheMapping([.. OnePerKey(others), new CacheEntry(remoteUrl, key, localPath, hls)]);
        folder.WriteText(folder.MappingFilePath, JsonSerializer.Serialize(mapping, Format));
    });

    /// <summary>Removes the entries of these files. A failure is logged and leaves the file as it was.</summary>
    /// <returns>The entries removed.</returns>
    public IReadOnlyList<CacheEntry> Remove(IReadOnlySet<string> localPaths) => Guard.Try<IReadOnlyList<CacheEntry>>(
        "[MediaCache] Save mapping failed: ",
        () =>
        {
            var entries = ReadOrStartAnew().ToList();
            var removed = entries.Where(entry => localPaths.Contains(entry.localPath ?? "")).ToList();
            if (removed.Count > 0)
            {
                var kept = new CacheMapping([.. entries.Except(removed)]);
                folder.WriteText(folder.MappingFilePath, JsonSerializer.Serialize(kept, Format));
            }

            return removed;
        },
        []);

    /// <summary>Older versions wrote one entry for each URL. The one that a reader would end up with stays.</summary>
    private static IEnumerable<CacheEntry> OnePerKey(IEnumerable<CacheEntry> entries) => entries
        .GroupBy(entry => entry.key)
        .Select(twins => twins.Count() == 1 ? twins.First() : twins.OrderBy(entry => (File.Exists(entry.localPath), entry.hls)).Last());

    private IEnumerable<CacheEntry> ReadOrStartAnew()
    {
        try
        {
            return Read();
        }
        catch (Exception error) when (error is JsonException or UnauthorizedAccessException)
        {
            // The files are found again by their names; keeping this index would only make every later write fail too.
            Log.Warning("[MediaCache] Replacing the unreadable index: " + error.Message);
            return [];
        }
    }
}
