using System.Security.Cryptography;
using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>
/// The decryption keys of cached streams. They live in a folder of their own, which the loopback server does not serve by name,
/// under names that only this device can work out, so that a key is served only where a cached playlist names it.
/// </summary>
internal static class StreamKeys
{
    private const string Extension = ".key";
    private const string SaltName = "salt";

    public static string Folder => Path.Combine(MediaCacheManager.CacheDirectory, "keys");

    /// <summary>Where the key of this URL is kept, or will be. Safe on any thread.</summary>
    public static string PathOf(string keyUrl) =>
        Path.Combine(Folder, CacheKeys.ComputeHash(Salt() + CacheKeys.CacheKey(keyUrl)) + Extension);

    /// <summary>The key's file, found by the name under which a playlist of this device serves it; null when there is none.</summary>
    public static string? FindByName(string name) =>
        name.EndsWith(Extension, StringComparison.Ordinal) && Path.GetFileName(name) == name && Path.Combine(Folder, name) is var path
        && File.Exists(path) ? path : null;

    /// <summary>Registers the key with the loopback server: only now is it served. Null when it is not on the device.</summary>
    public static string? Serve(string path) => LocalMediaServer.Instance?.RegisterFile(path);

    /// <summary>A secret of this installation: made once for each cache, and gone with it. Safe on any thread.</summary>
    public static string Salt(string cacheDir = "")
    {
        var folder = cacheDir.Length > 0 ? Path.Combine(cacheDir, "keys") : Folder;
        var path = Path.Combine(folder, SaltName);
        if (!File.Exists(path))
        {
            // Whoever comes second keeps the first one's salt, which names may already hold.
            Directory.CreateDirectory(folder);
            var made = path + "." + Guid.NewGuid().ToString("N");
            File.WriteAllText(made, RandomNumberGenerator.GetHexString(32, lowercase: true));
            try
            {
                File.Move(made, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                File.Delete(made);
            }
        }

        return File.ReadAllText(path);
    }
}
