namespace TavoGlass.Desktop.Launch;

/// <summary>What the program was asked to do: the settings with the command line laid over them, and a deep link.</summary>
public sealed record LaunchRequest(Settings Settings, string? Link = null)
{
    public DataFolders Folders => DataFolders.For(Settings.Desktop.DataDirectory);
}
