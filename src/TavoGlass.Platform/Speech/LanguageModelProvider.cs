namespace TavoGlass.Platform.Speech;

/// <summary>Tells a recognizer which model folder to load at its next start.</summary>
public sealed class LanguageModelProvider : Component
{
    public const string JapaneseFolder = "LanguageModels/ja";
    public const string EnglishFolder = "LanguageModels/en-US";

    public SystemLanguage Language { get; set; } = SystemLanguage.Japanese;

    public string Folder => FolderOf(Language);

    public static string FolderOf(SystemLanguage language) => language == SystemLanguage.English ? EnglishFolder : JapaneseFolder;
}
