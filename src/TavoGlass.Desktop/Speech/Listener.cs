using System.Runtime.InteropServices;
using TavoGlass.Desktop.Speech.Sphinx;

namespace TavoGlass.Desktop.Speech;

public readonly record struct SpeechResult(string Text, bool IsFinal);

/// <summary>Cuts 16 kHz sound into utterances for a decoder. Loading and hearing both take time, so it belongs on a worker.</summary>
public abstract class Listener : IDisposable
{
    public const int SampleRate = SphinxDecoder.SampleRate;

    private protected const int FrameSamples = SampleRate / Endpointer.FramesPerSecond;

    // A word's soft beginning comes before it is loud enough to be noticed.
    private const int LeadInSamples = 20 * FrameSamples;

    private readonly Endpointer _endpointer = new();
    private readonly List<short> _sound = [];
    private readonly Random _dither = new(Seed: 1);
    private int _samplesInFrame;
    private int _quietFrames;
    private bool _inUtterance;

    public event Action<SpeechResult>? Heard;

    /// <summary>The utterance so far, with its lead-in.</summary>
    private protected ReadOnlySpan<short> Utterance => CollectionsMarshal.AsSpan(_sound);

    /// <param name="vocabulary">Null for dictation.</param>
    /// <exception cref="IOException">The model or the decoder is not there.</exception>
    /// <exception cref="NotSupportedException">The model cannot do what is asked.</exception>
    public static Listener Load(SpeechSettings settings, string modelFolder, IReadOnlyList<string>? vocabulary)
    {
        var model = SpeechModel.Find(modelFolder, settings);
        return vocabulary is null ? new DictationListener(model) : new CommandListener(model, vocabulary);
    }

    public void Hear(ReadOnlySpan<short> samples)
    {
        foreach (var sample in samples)
        {
            // No microphone gives perfect silence, and the model does not know it.
            _sound.Add(short.CreateSaturating(sample + _dither.Next(-2, 3)));
            if (++_samplesInFrame == FrameSamples)
            {
                _samplesInFrame = 0;
                EndFrame();
            }
        }
    }

    public abstract void Dispose();

    /// <summary>Called as each frame joins the <see cref="Utterance"/>. False ends it.</summary>
    /// <param name="quietFrames">How long nothing has been said.</param>
    private protected abstract bool Continue(int quietFrames);

    private protected void Report(string text, bool isFinal) => Heard?.Invoke(new SpeechResult(text, isFinal));

    private void EndFrame()
    {
        var isSpeech = _endpointer.IsSpeech(Utterance[^FrameSamples..]);
        _quietFrames = isSpeech ? 0 : _quietFrames + 1;
        _inUtterance = (_inUtterance || isSpeech) && Continue(_quietFrames);
        if (!_inUtterance && _sound.Count > LeadInSamples)
        {
            _sound.RemoveRange(0, _sound.Count - LeadInSamples);
        }
    }
}
