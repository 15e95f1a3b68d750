using TavoGlass.Platform.Speech;

namespace TavoGlass.Desktop.Speech;

/// <summary>The files behind a language model folder. Japanese borrows the English sounds and has nothing for dictation.</summary>
internal sealed record SpeechModel(SystemLanguage Language, string Acoustics, string Dictionary, string? Dictation, string Mecab)
{
    /// <summary>Borrowed sounds never fit as well as free phones do, so in Japanese those have to cost more.</summary>
    public GrammarWeights Weights => Language == SystemLanguage.English
        ? new(Phrase: 0.1, OtherPhone: 0.06)
        : new(Phrase: 0.0001, OtherPhone: 0.02);

    /// <exception cref="FileNotFoundException">The folder is unknown, or its files are not installed.</exception>
    public static SpeechModel Find(string folder, SpeechSettings settings)
    {
        string Installed(string name) => Path.Combine(settings.ModelDirectory, name);

        var english = new SpeechModel(
            SystemLanguage.English, Installed("en-us"), Installed("cmudict-en-us.dict"), Installed("en-us.lm.bin"), settings.Mecab);
        var model = folder switch
        {
            LanguageModelProvider.EnglishFolder => english,
            LanguageModelProvider.JapaneseFolder => english with { Language = SystemLanguage.Japanese, Dictation = null },
            _ => throw new FileNotFoundException("There is no speech model " + folder),
        };

        // PocketSphinx ends the whole process over some missing files, so they are looked for first.
        string[] parts = ["mdef", "means", "variances", "transition_matrices", "feat.params"];
        var missing = parts.Select(part => Path.Combine(model.Acoustics, part)).Append(model.Dictionary)
            .FirstOrDefault(path => !File.Exists(path));
        return missing is null
            ? model
            : throw new FileNotFoundException($"The speech model {folder} lacks {Path.GetFileName(missing)}: install pocketsphinx-en-us");
    }
}
