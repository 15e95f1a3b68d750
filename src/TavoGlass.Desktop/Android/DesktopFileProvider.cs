using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Shares files of the data folder, and only those that the application has asked to share.</summary>
public sealed class DesktopFileProvider(AppInfo app) : IFileProvider
{
    private readonly Dictionary<string, string> _shared = [];

    public string GetUriForFile(string authority, string path)
    {
        var relative = Path.GetRelativePath(app.DataDirectory, path);
        if (authority != app.Identifier + ".fileprovider" || relative.Split(Path.DirectorySeparatorChar)[0] == "..")
        {
            throw new ArgumentException($"No provider '{authority}' shares this file");
        }

        var uri = $"content://{authority}/files/{Uri.EscapeDataString(relative)}";
        _shared[uri] = path;
        return uri;
    }

    /// <summary>The file as the intent's receiver may read it.</summary>
    /// <exception cref="UnauthorizedAccessException">The intent grants no shared file.</exception>
    public string GrantedPath(Intent intent) =>
        intent.Flags.HasFlag(IntentFlags.GrantReadUriPermission) && _shared.TryGetValue(intent.Data ?? "", out var path)
            ? path
            : throw new UnauthorizedAccessException("The intent grants no access to a shared file");
}
