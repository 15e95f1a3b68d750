namespace TavoGlass.Platform.Android;

/// <param name="RelativePath">The shared folder, such as "Download".</param>
public sealed record MediaStoreEntry(string DisplayName, string MimeType, string RelativePath);

/// <summary>The device's shared files. Safe on any thread.</summary>
public interface IMediaStore
{
    /// <summary>
    /// Creates an empty file and returns its URI, or null when the store refuses. The store has the last word on the name: it never
    /// leads out of the folder and never replaces a file.
    /// </summary>
    string? InsertDownload(MediaStoreEntry entry);

    Stream OpenOutputStream(string uri);

    void Delete(string uri);
}
