/*
 * Creates recognizers that share one world and settings, each with its own models and source.
 */
using TavoGlass.Platform.Speech;

namespace TavoGlass.Desktop.Speech;

public sealed class SphinxSpeechEngine(World world, SpeechSettings settings) : ISpeechEngine
{
    public ISpeechRecognizer CreateRecognizer(LanguageModelProvider models, SpeechSource source) =>
        new SphinxRecognizer(world, settings, models, source);
}
