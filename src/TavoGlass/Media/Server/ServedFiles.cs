using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Server;

/// <summary>The names under which files are served. Safe on any thread.</summary>
internal interface IServedNames
{
    /// <summary>The one name under which the file is served.</summary>
    string NameOf(string path);

    /// <summary>The media cache's file that a name stands for, when that is not the file of this name; else null.</summary>
    string? FileOf(string name);
}

/// <summary>
/// The files under "/media/": those that were registered, and the media cache's, each under the one name that
/// <see cref="IServedNames"/> gives it. Safe on any thread.
/// </summary>
internal sealed class ServedFiles(string cacheDir, IServedNames names)
{
    private static readonly (string, string) OnlyGet = ("Access-Control-Allow-Methods", "GET");

    private readonly Dictionary<string, string> fileMap = [];
    private readonly Lock mapLock = new();

    /// <summary>A name that cannot lead out of its folder.</summary>
    public static bool IsPlainName(string name) => name is not ("" or "." or "..") && name.AsSpan().IndexOfAny('/', '\\', '\0') < 0;

    /// <returns>The name that it is served under, from now on instead of any earlier file of that name.</returns>
    public string Register(string path)
    {
        var name = names.NameOf(path);
        lock (mapLock)
        {
            fileMap[name] = path;
        }

        return name;
    }

    public HttpAnswer Answer(string name, string? rangeHeader)
    {
        if (Find(name) is not { } path)
        {
            Log.Warning("[LocalMediaServer] 404: file not found: " + name.ReplaceLineEndings(" "));
            return new HttpAnswer(404);
        }

        var file = File.OpenHandle(path, share: FileShare.ReadWrite | FileShare.Delete);
        var length = RandomAccess.GetLength(file);
        var type = GuessMimeType(name);
        Log.Info($"[LocalMediaServer] 200: {name} ({type}, {length} bytes)");
        var range = ByteRange.Parse(rangeHeader, length);
        var extent = range is var (first, last) ? ("Content-Range", $"bytes {first}-{last}/{length}") : ("Accept-Ranges", "bytes");
        return new HttpAnswer(range is null ? 200 : 206, ("Content-Type", type), HttpAnswer.AnyOrigin, OnlyGet, extent)
        {
            File = (file, range ?? new ByteRange(0, length - 1)),
        };
    }

    private static string GuessMimeType(string name) => MimeTypes.ForServing(name);

    private string? Find(string name)
    {
        if (!IsPlainName(name))
        {
            return null;
        }

        string? registered;
        lock (mapLock)
        {
            registered = fileMap.GetValueOrDefault(name);
        }

        // Any site may read from this server, and the index holds addresses with their access tokens under a name that all can guess.
        var cached = Path.Combine(cacheDir, name);
        var path = File.Exists(registered) ? registered
            : File.Exists(cached) && !name.Equals(CacheIndex.FileName, StringComparison.OrdinalIgnoreCase) ? cached
            : names.FileOf(name);

        // A file may since have come to need another name than the one it was registered under.
        return path is not null && names.NameOf(path) == name ? path : null;
    }
}
