/*
 * Keeps downloads in memory, each under a random address that InsertDownload returns and that the
 * other calls take. The dictionary is concurrent, so files may be added and removed from different
 * threads.
 */
using System.Collections.Concurrent;
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeMediaStore : IMediaStore
{
    private readonly ConcurrentDictionary<string, (MediaStoreEntry Entry, MemoryStream Content)> _files = new();

    /// <summary>
    /// ToArray also works on a closed stream, so content can be read after its writer has disposed
    /// it.
    /// </summary>
    public IReadOnlyList<(MediaStoreEntry Entry, byte[] Content)> Files =>
        [.. _files.Values.Select(file => (file.Entry, file.Content.ToArray()))];

    public bool RefusesInserts { get; set; }

    /// <summary>Writing more than this many bytes to a file fails.</summary>
    public int? Room { get; set; }

    public string? InsertDownload(MediaStoreEntry entry)
    {
        if (RefusesInserts)
        {
            return null;
        }

        var uri = $"content://downloads/{Guid.NewGuid()}";
        // A stream over a fixed array cannot grow, so writing past Room throws
        // NotSupportedException. Its length is Room from the start, and bytes not written read as
        // zero.
        _files[uri] = (entry, Room is { } room ? new MemoryStream(new byte[room]) : new MemoryStream());
        return uri;
    }

    public Stream OpenOutputStream(string uri) => _files[uri].Content;

    public void Delete(string uri) => _files.TryRemove(uri, out _);
}
