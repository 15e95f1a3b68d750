namespace TavoGlass.Desktop.Speech;

public sealed record SpeechSettings
{
    /// <summary>Holds PocketSphinx's English model: the folder "en-us", "cmudict-en-us.dict" and "en-us.lm.bin".</summary>
    public string ModelDirectory { get; init; } = "/usr/share/pocketsphinx/model/en-us";

    /// <summary>The program that gives the readings of Japanese commands.</summary>
    public string Mecab { get; init; } = "mecab";
}
