/*
 * Feeds the decoder a growing utterance in steps, so text can be reported while the speaker is
 * still talking. The base class calls in once per frame, and this class decides whether enough new
 * sound has come to decode and whether the utterance is over.
 */
using TavoGlass.Desktop.Speech.Sphinx;

namespace TavoGlass.Desktop.Speech;

/// <summary>Free dictation, decoded while it is spoken.</summary>
internal sealed class DictationListener : Listener
{
    private const int FinalPauseFrames = 60;
    private const int PartialEverySamples = SampleRate / 10;
    private const int LongestUtteranceSamples = 30 * SampleRate;

    private readonly SphinxDecoder _decoder;
    private int _decodedSamples;
    private string _partial = "";

    public DictationListener(SpeechModel model)
    {
        if (model.Dictation is null)
        {
            throw new NotSupportedException($"There is no model for {model.Language} dictation: give a vocabulary, or dictate in English");
        }

        _decoder = new SphinxDecoder("-hmm", model.Acoustics, "-dict", model.Dictionary, "-lm", model.Dictation, "-maxhmmpf", "5000");
    }

    public override void Dispose() => _decoder.Dispose();

    private protected override bool Continue(int quietFrames)
    {
        // Speech without a pause is cut at 30 seconds, lead-in included, and what follows becomes
        // a new utterance.
        var ends = quietFrames >= FinalPauseFrames || Utterance.Length >= LongestUtteranceSamples;
        if (!ends && Utterance.Length - _decodedSamples < PartialEverySamples)
        {
            return true;
        }

        if (_decodedSamples == 0)
        {
            _decoder.Begin();
        }

        // Only the sound since the last step goes in: with 4800 samples decoded and 6400 held, the
        // last 1600.
        _decoder.Process(Utterance[_decodedSamples..]);
        _decodedSamples = Utterance.Length;
        if (ends)
        {
            // Returning false makes the base class trim its buffer to the lead-in, so the count
            // must restart at zero or the next utterance would be sliced at a stale offset.
            _decoder.End();
            (_decodedSamples, _partial) = (0, "");
            Report(_decoder.Hypothesis, isFinal: true);
        }
        else if (_decoder.Hypothesis is var text && text != _partial)
        {
            Report(_partial = text, isFinal: false);
        }

        return !ends;
    }
}
