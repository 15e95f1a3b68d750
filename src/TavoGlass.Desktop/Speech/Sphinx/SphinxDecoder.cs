using System.Runtime.InteropServices;
using System.Text;
using static TavoGlass.Desktop.Speech.Sphinx.SphinxNative;

namespace TavoGlass.Desktop.Speech.Sphinx;

/// <summary>One PocketSphinx decoder for 16 kHz sound. It belongs to one thread at a time, and every failure is an IOException.</summary>
internal sealed unsafe class SphinxDecoder : IDisposable
{
    public const int SampleRate = 16000;

    private const string GrammarName = "commands";
    private const float GrammarLanguageWeight = 6.5f;

    private nint _decoder;

    /// <param name="options">As on PocketSphinx's command line: name, value, name, value.</param>
    public SphinxDecoder(params IEnumerable<string> options)
    {
        try
        {
            err_set_logfp(0);

            // The endpointer decides what is speech.
            string[] arguments = ["-remove_silence", "no", .. options];
            var config = cmd_ln_parse_r(0, ps_args(), arguments.Length, arguments, strict: 1);
            if (config != 0)
            {
                _decoder = ps_init(config);
                _ = cmd_ln_free_r(config);
            }
        }
        catch (DllNotFoundException error)
        {
            throw new IOException("PocketSphinx is not installed: install libpocketsphinx3", error);
        }

        Check(_decoder != 0, "load its model");
    }

    /// <summary>The words heard so far in this utterance, or in the last one, without silences.</summary>
    public string Hypothesis => Marshal.PtrToStringUTF8(ps_get_hyp(_decoder, out _)) ?? "";

    /// <summary>The frames of the last utterance, a hundredth of a second each, that were taken for silence or noise.</summary>
    public List<int> FramesWithoutWords()
    {
        var frames = new List<int>();
        for (var segment = ps_seg_iter(_decoder); segment != 0; segment = ps_seg_next(segment))
        {
            if (Marshal.PtrToStringUTF8(ps_seg_word(segment)) is ['<' or '[', ..])
            {
                ps_seg_frames(segment, out var first, out var last);
                frames.AddRange(Enumerable.Range(first, last - first + 1));
            }
        }

        return frames;
    }

    /// <param name="phones">Separated by blanks.</param>
    public void AddWord(string word, string phones) => Check(ps_add_word(_decoder, word, phones, update: 0) >= 0, "learn " + phones);

    /// <param name="grammar">A finite-state grammar in PocketSphinx's text form, all of whose words have been added.</param>
    public void SetGrammar(string grammar)
    {
        var text = Encoding.UTF8.GetBytes(grammar);
        nint model;
        fixed (byte* bytes = text)
        {
            var file = fmemopen(bytes, (nuint)text.Length, "r");
            Check(file != 0, "open the grammar");
            model = fsg_model_read(file, ps_get_logmath(_decoder), GrammarLanguageWeight);
            _ = fclose(file);
        }

        Check(model != 0, "read the grammar");
        var accepted = ps_set_fsg(_decoder, GrammarName, model) >= 0 && ps_set_search(_decoder, GrammarName) >= 0;
        _ = fsg_model_free(model);
        Check(accepted, "use the grammar");
    }

    public void Begin() => Check(ps_start_utt(_decoder) >= 0, "begin an utterance");

    /// <param name="whole">These samples are the whole utterance, so the decoder can normalise by them alone.</param>
    public void Process(ReadOnlySpan<short> samples, bool whole = false)
    {
        fixed (short* first = samples)
        {
            Check(ps_process_raw(_decoder, first, (nuint)samples.Length, noSearch: 0, whole ? 1 : 0) >= 0, "decode");
        }
    }

    public void End() => Check(ps_end_utt(_decoder) >= 0, "end an utterance");

    public void Dispose()
    {
        if (_decoder != 0)
        {
            _ = ps_free(_decoder);
            _decoder = 0;
        }
    }

    private static void Check(bool succeeded, string what)
    {
        if (!succeeded)
        {
            throw new IOException("The speech decoder could not " + what);
        }
    }
}
