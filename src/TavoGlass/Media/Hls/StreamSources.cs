using System.Text;
using System.Text.Json;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>
/// Remembers, for each stream, which stored file holds each of its files whose address carries a query, and which files its runs
/// have written. Signed addresses change at each request, so a new request fetches such a file again under another name: the file
/// of the earlier fetch stands in for it until the new one is on the device, and then goes, with its index entry, so that the cache
/// does not grow with each retry. Each file is written down as it is committed, so that a run that is stopped or fails leaves
/// nothing behind that the next run does not find. The records lie in a folder that the loopback server does not serve.
/// </summary>
internal sealed class StreamSources(CacheFolder folder, CacheCatalog catalog)
{
    private const string FolderName = "sources";
    private const string JournalExtension = ".written";

    /// <summary>Where a stream's record is; it names only the stream's addresses without their queries.</summary>
    public static string PathOf(string masterUrl) =>
        Path.Combine(MediaCacheManager.CacheDirectory, FolderName, CacheKeys.ComputeHash(CacheKeys.CacheKey(masterUrl)) + ".json");

    /// <summary>The stream's records go with the rest of it.</summary>
    public static void Forget(string masterUrl)
    {
        Files.Discard(PathOf(masterUrl));
        Files.Discard(JournalOf(masterUrl));
    }

    /// <summary>For the start of a run of the stream.</summary>
    public Run Open(string masterUrl) => new(masterUrl, Read(PathOf(masterUrl)));

    /// <summary>Removes what runs that ended without settling left that no copy names. For the start, before any run.</summary>
    public void SettleLeftovers()
    {
        var records = Path.Combine(MediaCacheManager.CacheDirectory, FolderName);
        var journals = Directory.Exists(records) ? Directory.GetFiles(records, "*" + JournalExtension) : [];
        foreach (var journal in journals)
        {
            catalog.Remove(ReadJournal(journal));
            Files.Discard(journal);
        }
    }

    private static string JournalOf(string masterUrl) => Path.ChangeExtension(PathOf(masterUrl), JournalExtension);

    private static string WithoutQuery(string url) => url.Split('?', '#')[0];

    private static bool IsSigned(string url) => url != WithoutQuery(url);

    private static string[] ReadJournal(string journal)
    {
        try
        {
            // A line that a crash cut short, or that names anything outside the cache, is nothing of ours to remove.
            var cache = Path.GetFullPath(MediaCacheManager.CacheDirectory) + Path.DirectorySeparatorChar;
            return File.Exists(journal)
                ? [.. File.ReadAllLines(journal).Where(line => Path.IsPathFullyQualified(line) && Path.GetFullPath(line).StartsWith(cache, StringComparison.Ordinal))]
                : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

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

    /// <summary>One run of a stream: what earlier runs left of it, and what this one writes.</summary>
    public sealed class Run
    {
        private readonly string _masterUrl;
        private readonly Dictionary<string, string> _known;
        private readonly string _journal;
        private readonly Lock _writing = new();
        private FileStream? _written;

        internal Run(string masterUrl, Dictionary<string, string> known)
        {
            (_masterUrl, _known, _journal) = (masterUrl, known, JournalOf(masterUrl));
        }

        /// <summary>The stream's files that its stored playlists name, by the address that each was fetched from.</summary>
        public List<(string Url, string Path)> Named { get; } = [];

        /// <summary>The file that an earlier run fetched from the same address under another signature; null when none is there.</summary>
        public string? Earlier(string url) =>
            IsSigned(url) && _known.GetValueOrDefault(WithoutQuery(url)) is { } path && File.Exists(path) ? path : null;

        /// <summary>Writes the file down before it takes its name, so that not even a killed process leaves it unnamed. Safe on any thread.</summary>
        public void Committing(string path)
        {
            lock (_writing)
            {
                if (_written is null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(_journal)!);
                    _written = new FileStream(_journal, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                }

                // Each line goes to the system at once, where it outlives the process.
                _written.Write(Encoding.UTF8.GetBytes(path + "\n"));
            }
        }

        /// <summary>
        /// Keeps what the stream's copy names, and removes what it no longer names: files of earlier fetches that newer ones replaced,
        /// and what this run, or one that ended before it, wrote and did not name. A file that another copy names stays.
        /// </summary>
        internal void Settle(CacheFolder folder, CacheCatalog catalog)
        {
            var named = Named;
            // Two files that differ only in their query are two files, such as the segments of an address that picks them by its query.
            lock (_writing)
            {
                _written?.Dispose();
                _written = null;
            }

            var paths = named.Select(file => file.Path).ToHashSet();
            var sole = named.DistinctBy(file => file.Url).GroupBy(file => WithoutQuery(file.Url)).Where(same => same.Count() == 1)
                .Select(same => same.Single())
                .Where(file => IsSigned(file.Url))
                .ToList();
            var earlier = sole.Select(file => _known.GetValueOrDefault(WithoutQuery(file.Url))).OfType<string>();
            var unnamed = earlier.Concat(ReadJournal(_journal)).Where(path => !paths.Contains(path)).Distinct().ToList();
            sole.ForEach(file => _known[WithoutQuery(file.Url)] = file.Path);
            catalog.Remove(unnamed);
            if (sole.Count > 0)
            {
                var record = PathOf(_masterUrl);
                Directory.CreateDirectory(Path.GetDirectoryName(record)!);
                folder.WriteText(record, JsonSerializer.Serialize(_known));
            }

            Files.Discard(_journal);
        }
    }

    /// <inheritdoc cref="Run.Settle"/>
    public void Settle(Run run) => run.Settle(folder, catalog);
}
