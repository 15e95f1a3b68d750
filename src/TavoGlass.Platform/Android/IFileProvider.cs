namespace TavoGlass.Platform.Android;

/// <summary>Lets another application read one of our private files.</summary>
public interface IFileProvider
{
    /// <summary>A content URI for an intent. Throws for an unknown authority, or a file that the provider does not share.</summary>
    string GetUriForFile(string authority, string path);
}
