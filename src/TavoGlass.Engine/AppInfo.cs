namespace TavoGlass.Engine;

public enum SystemLanguage
{
    English,
    Japanese,
}

/// <summary>What the operating system tells an application about itself.</summary>
/// <param name="DataDirectory">Private storage that survives a restart.</param>
/// <param name="TemporaryDirectory">Private storage that the system may clear between runs.</param>
public sealed record AppInfo(string Identifier, string Version, string DataDirectory, string TemporaryDirectory, SystemLanguage Language)
{
    public static AppInfo Current => World.Current.App;

    /// <summary>Picks the text for the system language.</summary>
    public static string Localized(string japanese, string english) => Current.Language == SystemLanguage.Japanese ? japanese : english;
}
