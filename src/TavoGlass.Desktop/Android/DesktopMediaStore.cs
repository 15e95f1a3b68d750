using System.Collections.Concurrent;
using System.Text;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>The downloads folder, with Android's rules for names.</summary>
public sealed class DesktopMediaStore(string folder) : IMediaStore
{
    // File systems allow 255; the rest is for the number that tells twins apart.
    private const int MostNameBytes = 240;
    private const int LongestExtension = 16;

    private readonly ConcurrentDictionary<string, string> _paths = new();

    public string? InsertDownload(MediaStoreEntry entry)
    {
        Directory.CreateDirectory(folder);
        var (stem, extension) = SafeName(entry.DisplayName);
        for (var twin = 0; ; twin++)
        {
            var path = Path.Combine(folder, twin == 0 ? stem + extension : $"{stem} ({twin}){extension}");
            if (TryCreate(path))
            {
                var uri = $"content://media/external/downloads/{Guid.NewGuid():N}";
                _paths[uri] = path;
                return uri;
            }
        }
    }

    public Stream OpenOutputStream(string uri) => new FileStream(_paths[uri], FileMode.Open, FileAccess.Write);

    public void Delete(string uri) => File.Delete(_paths[uri]);

    private static (string Stem, string Extension) SafeName(string displayName)
    {
        var name = string.Concat(displayName.Select(c => char.IsControl(c) || "\"*/:<>?\\|".Contains(c) ? '_' : c));

        // This also rules out "." and "..".
        name = name is [] or ['.', ..] ? '_' + name : name;
        var extension = Path.GetExtension(name) is { Length: <= LongestExtension } ending ? ending : "";
        var room = MostNameBytes - Encoding.UTF8.GetByteCount(extension);
        var stem = name[..^extension.Length].EnumerateRunes().TakeWhile(rune => (room -= rune.Utf8SequenceLength) >= 0);
        return (string.Concat(stem), extension);
    }

    /// <summary>Takes the name in one step, so that two saves at once cannot get the same.</summary>
    private static bool TryCreate(string path)
    {
        try
        {
            File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write).Dispose();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException && Path.Exists(path))
        {
            return false;
        }
    }
}
