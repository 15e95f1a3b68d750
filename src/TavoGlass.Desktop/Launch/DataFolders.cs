/*
 * Derives the storage folders from a single choice: a folder that the user named, or the usual
 * ones of the account. For only computes paths; Prepare is what touches the disk, and it has to
 * run before anything is put into Temporary.
 */
namespace TavoGlass.Desktop.Launch;

/// <summary>Where everything is stored.</summary>
public sealed record DataFolders(string Root, string Downloads)
{
    public string Temporary => Path.Combine(Root, "tavoglass-temp");

    public string BrowserProfile => Path.Combine(Root, "browser");

    /// <param name="chosen">Empty for the user's usual folders.</param>
    public static DataFolders For(string chosen)
    {
        if (chosen.Length > 0)
        {
            // Gives "data" and "data/" the same root, which matters wherever the path is compared
            // or hashed as text.
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(chosen));
            return new DataFolders(root, Path.Combine(root, "Download"));
        }

        return new DataFolders(
            Path.Combine(UserFolder(Environment.SpecialFolder.LocalApplicationData), "TavoGlass"),
            Path.Combine(UserFolder(Environment.SpecialFolder.UserProfile), "Downloads"));
    }

    /// <summary>Creates the folders and empties the temporary one. The program also runs where that fails.</summary>
    public void Prepare(Logger log)
    {
        try
        {
            // Has to precede the creation of Temporary, which would otherwise create a missing
            // root with default permissions. A root that exists keeps its own.
            if (!Directory.Exists(Root) && !OperatingSystem.IsWindows())
            {
                // It will hold the page's cookies.
                Directory.CreateDirectory(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            if (Directory.Exists(Temporary))
            {
                Directory.Delete(Temporary, recursive: true);
            }

            Directory.CreateDirectory(Temporary);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[Desktop] The data folder cannot be written, so nothing new will be stored: {error.Message}");
        }
    }

    /// <summary>
    /// Without DoNotVerify a folder that does not exist yet comes back as an empty string, and the
    /// paths built on it would be relative.
    /// </summary>
    private static string UserFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
}
