using System.Globalization;
using System.Text;
using TavoGlass.Desktop.Speech.Pronunciation;

namespace TavoGlass.Desktop.Speech;

/// <param name="Phrase">The probability of taking a phrase at all: less is stricter, and loses short commands first.</param>
/// <param name="OtherPhone">The probability of each phone of other speech: more is stricter, and loses long commands first.</param>
internal readonly record struct GrammarWeights(double Phrase, double OtherPhone);

/// <summary>
/// A grammar that takes one phrase of a vocabulary, or any run of phones. Without that second road the decoder would turn all
/// speech into the nearest phrase; with it, a phrase has to explain the sound nearly as well as free phones do.
/// </summary>
internal sealed class CommandGrammar
{
    private const int Start = 0;
    private const int End = 1;
    private const int OtherSpeech = 2;
    private const string OtherSpeechMark = "other_";

    private static readonly string[] Phones =
        "AA AE AH AO AW AY B CH D DH EH ER EY F G HH IH IY JH K L M N NG OW OY P R S SH T TH UH UW V W Y Z ZH".Split(' ');

    private readonly Dictionary<string, string> _phonesByWord = [];
    private readonly Dictionary<(int State, string Sounds), int> _nextState = [];
    private readonly Dictionary<string, int> _stateAfterWord = [];
    private readonly Dictionary<int, string> _phraseByState = [];
    private readonly StringBuilder _transitions = new();
    private int _states = OtherSpeech + 1;

    public CommandGrammar(IEnumerable<SpokenPhrase> phrases, GrammarWeights weights)
    {
        foreach (var phrase in phrases)
        {
            // Phrases that begin alike share their states, and of two that sound alike the first is the one reported.
            var last = phrase.Words.Aggregate(Start, Follow);
            if (_phraseByState.TryAdd(last, phrase.Text))
            {
                Connect(last, End, weights.Phrase);
            }
        }

        foreach (var phone in Phones)
        {
            _phonesByWord[OtherSpeechMark + phone] = phone;
            Connect(Start, OtherSpeech, weights.OtherPhone, OtherSpeechMark + phone);
            Connect(OtherSpeech, OtherSpeech, weights.OtherPhone, OtherSpeechMark + phone);
        }

        Connect(OtherSpeech, End, 1);
    }

    /// <summary>The decoder's words, which are names of our own: no text of the page gets into the grammar.</summary>
    public IReadOnlyDictionary<string, string> PhonesByWord => _phonesByWord;

    public string Text => $"FSG_BEGIN commands\nNUM_STATES {_states}\nSTART_STATE {Start}\nFINAL_STATE {End}\n{_transitions}FSG_END\n";

    /// <summary>The phrase that the decoder's words spell out; empty for other speech.</summary>
    public string PhraseOf(string hypothesis) =>
        _stateAfterWord.TryGetValue(hypothesis.Split(' ')[^1], out var state) ? _phraseByState.GetValueOrDefault(state, "") : "";

    private int Follow(int state, SpokenWord word)
    {
        var key = (state, string.Join('|', word.Variants));
        if (!_nextState.TryGetValue(key, out var next))
        {
            _nextState[key] = next = _states++;
            foreach (var (index, phones) in word.Variants.Index())
            {
                var name = $"word_{next}_{index}";
                (_phonesByWord[name], _stateAfterWord[name]) = (phones, next);
                Connect(state, next, 1, name);
            }
        }

        return next;
    }

    private void Connect(int from, int to, double weight, string word = "") =>
        _transitions.Append(CultureInfo.InvariantCulture, $"TRANSITION {from} {to} {weight} {word}\n");
}
