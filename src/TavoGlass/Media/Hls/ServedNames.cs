using System.Text.RegularExpressions;
using TavoGlass.Media.Cache;
using TavoGlass.Media.Server;

namespace TavoGlass.Media.Hls;

/// <summary>
/// The names under which the loopback server offers the media cache's files. A playlist that names a key, or that names such a
/// playlist (a keyed stream's master), is offered only under a name that holds a secret of this installation, as its key is:
/// nothing that knows the stream's address can work it out, nor read the key through it. Every other file is offered under its own
/// name. The stored files keep their names; the secret name is the stored one behind a token. Safe on any thread.
/// </summary>
internal sealed partial class ServedNames(string cacheDir) : IServedNames
{
    private static readonly string[] LoopbackPrefixes = ["http://127.0.0.1:", "http://localhost:"];

    /// <summary>True for a name that this cache serves its own files under, plain or secret.</summary>
    public static bool IsOwn(string name) => OwnName().IsMatch(name);

    /// <summary>The stored file's name behind a served name, which is that name itself unless it is a secret one.</summary>
    public static string StoredNameOf(string servedName) =>
        OwnName().Match(servedName) is { Success: true, Groups: var groups } && groups["token"].Success
            ? groups["stored"].Value
            : servedName;

    /// <summary>Another loopback service may well be a stream's origin, so the path has to be one of ours too.</summary>
    public static bool IsServeUrl(string url) =>
        LoopbackPrefixes.Any(prefix => url.StartsWith(prefix, StringComparison.Ordinal))
        && url.Split('/') is [_, _, _, "media", var name]
        && IsOwn(LocalMediaServer.FileNameOf(name));

    public string NameOf(string path)
    {
        var name = Path.GetFileName(path);
        return Path.GetDirectoryName(Path.GetFullPath(path)) == Path.GetFullPath(cacheDir) && IsKeyed(path, [])
            ? $"{Token(name)}-{name}"
            : name;
    }

    /// <summary>The stored file that a secret name stands for; null for any other name, and for a token that is not this one's.</summary>
    public string? FileOf(string name)
    {
        var stored = StoredNameOf(name);
        return stored != name && name == $"{Token(stored)}-{stored}" ? Path.Combine(cacheDir, stored) : null;
    }

    private string Token(string storedName) => CacheKeys.ComputeHash($"{StreamKeys.Salt(cacheDir)}\nplaylist {storedName}");

    /// <summary>A playlist that could lead a reader to a key. Files that went while they were read lead nowhere.</summary>
    private bool IsKeyed(string path, HashSet<string> seen)
    {
        if (!seen.Add(path) || !File.Exists(path) || !CachedPlaylists.IsPlaylistFile(path))
        {
            return false;
        }

        try
        {
            var text = File.ReadAllText(path);
            return Playlist.NamesKey(text) || Playlist.References(text, "")
                .Where(reference => reference.IsPlaylist && IsServeUrl(reference.Url))
                .Any(reference => IsKeyed(Path.Combine(cacheDir, StoredNameOf(LocalMediaServer.FileNameOf(reference.Url))), seen));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A stored name is 16 hexadecimal digits and an extension; a secret one has 16 more and "-" in front.</summary>
    [GeneratedRegex("^(?:(?<token>[0-9a-f]{16})-)?(?<stored>[0-9a-f]{16}(?:\\.[^./\\\\]*)?)$")]
    private static partial Regex OwnName();
}
