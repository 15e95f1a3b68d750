using TavoGlass.Desktop.Speech.Pronunciation;
using TavoGlass.Desktop.Speech.Sphinx;

namespace TavoGlass.Desktop.Speech;

/// <summary>
/// Hears the phrases of a vocabulary, each said on its own. The application acts on a partial result, and "next" also begins
/// "next week", so nothing is decoded before the speaker pauses: a short pause gives the partial result, a longer one the final.
/// </summary>
internal sealed class CommandListener : Listener
{
    private const int PartialPauseFrames = 22;
    private const int FinalPauseFrames = 32;
    private const int MostUnexplainedFrames = 12;
    private const int LongestCommandSamples = 5 * SampleRate;

    private readonly CommandGrammar _grammar;
    private readonly SphinxDecoder _decoder;
    private string _phrase = "";

    public CommandListener(SpeechModel model, IReadOnlyList<string> vocabulary)
    {
        var phrases = Pronouncer.Pronounce(vocabulary, model);
        if (phrases.Count == 0)
        {
            throw new NotSupportedException("No word of the vocabulary can be pronounced");
        }

        _grammar = new CommandGrammar(phrases, model.Weights);

        // With the usual beams the phrases and the free phones prune each other away before the end has been heard.
        _decoder = new SphinxDecoder("-hmm", model.Acoustics, "-bestpath", "no", "-beam", "1e-80", "-pbeam", "1e-80", "-wbeam", "1e-60");
        try
        {
            foreach (var (word, phones) in _grammar.PhonesByWord)
            {
                _decoder.AddWord(word, phones);
            }

            _decoder.SetGrammar(_grammar.Text);
        }
        catch (IOException)
        {
            _decoder.Dispose();
            throw;
        }
    }

    public override void Dispose() => _decoder.Dispose();

    private protected override bool Continue(int quietFrames)
    {
        if (quietFrames == PartialPauseFrames && (_phrase = Decode()) != "")
        {
            Report(_phrase, isFinal: false);
        }
        else if (quietFrames == FinalPauseFrames)
        {
            Report(_phrase, isFinal: true);
        }

        return quietFrames < FinalPauseFrames;
    }

    private string Decode()
    {
        if (Utterance.Length > LongestCommandSamples)
        {
            return "";
        }

        var sound = SpeechLeveller.Level(Utterance);
        _decoder.Begin();
        _decoder.Process(sound, whole: true);
        _decoder.End();

        // Given the choice, the decoder passes the rest of a sentence off as silence rather than give up a phrase that fits its start.
        var frames = sound.Chunk(FrameSamples).ToArray();
        var unexplained = _decoder.FramesWithoutWords().Count(frame => frame < frames.Length && SpeechLeveller.IsLoud(frames[frame]));
        return unexplained <= MostUnexplainedFrames ? _grammar.PhraseOf(_decoder.Hypothesis) : "";
    }
}
