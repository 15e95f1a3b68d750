namespace TavoGlass.Media;

internal static class Files
{
    /// <summary>Deletes a file that is no longer wanted. If it cannot be deleted, there is nothing more to do about it.</summary>
    public static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // It stays behind, and no one refers to it.
        }
    }
}
