using TavoGlass.Core;

namespace TavoGlass.Media.Cache;

/// <summary>The cache's files. A file gets its name only once it is whole. Safe on any thread.</summary>
internal sealed class CacheFolder
{
    private const string UnknownExtension = ".bin";

    private readonly string cacheDir = MediaCacheManager.CacheDirectory;

    public string MappingFilePath => Path.Combine(cacheDir, CacheIndex.FileName);

    public static bool CommitDownload(string tmpPath, string localPath)
    {
        var moved = File.Exists(tmpPath) && Guard.Try("[MediaCache] Commit failed: ", () => File.Move(tmpPath, localPath, overwrite: true));
        if (!moved)
        {
            DiscardDownload(tmpPath);
        }

        return moved;
    }

    public static void DiscardDownload(string tmpPath) => Files.Discard(tmpPath);

    public string GetLocalPath(string url)
    {
        var key = CacheKeys.CacheKey(url);
        return Path.Combine(cacheDir, CacheKeys.ComputeHash(key) + (key == url ? GuessExtension(url) : ExtensionOfPath(key)));
    }

    /// <summary>The name that older versions gave the file: by its URL, not its key.</summary>
    public string LegacyLocalPath(string url) => Path.Combine(cacheDir, CacheKeys.ComputeHash(url) + GuessExtension(url));

    public void EnsureDirectory() => Directory.CreateDirectory(cacheDir);

    /// <summary>What downloads that a killed process left unfinished. For the start, before any download.</summary>
    public void DiscardPartials()
    {
        foreach (var partial in Directory.EnumerateFiles(cacheDir, "*.part", SearchOption.AllDirectories).ToList())
        {
            DiscardDownload(partial);
        }
    }

    public void WriteText(string path, string text)
    {
        EnsureDirectory();
        AtomicFile.WriteAllText(path, text);
    }

    /// <summary>The folder itself stays, because a worker may be creating a file in it at this moment.</summary>
    public void Empty()
    {
        EnsureDirectory();
        File.Delete(MappingFilePath);
        Array.ForEach(Directory.GetFiles(cacheDir), File.Delete);
        Array.ForEach(Directory.GetDirectories(cacheDir), folder => Directory.Delete(folder, recursive: true));
    }

    private static string ExtensionOfPath(string path) =>
        Path.GetExtension(path) is { Length: > 0 } extension ? extension : UnknownExtension;

    private static string GuessExtension(string url) => ExtensionOfPath(Uri.UnescapeDataString(CacheKeys.UriPath(url) ?? ""));
}
