namespace TavoGlass.Desktop.Speech.Pronunciation;

/// <param name="Variants">The ways in which the word may sound, each as phones separated by blanks.</param>
internal sealed record SpokenWord(IReadOnlyList<string> Variants);

/// <param name="Text">As the vocabulary spells it.</param>
internal sealed record SpokenPhrase(string Text, IReadOnlyList<SpokenWord> Words);
