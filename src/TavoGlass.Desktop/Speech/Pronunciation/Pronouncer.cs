/*
 * Turns each phrase into tokens, looks all distinct tokens up in one pass per script, then
 * assembles the phrases from the results. Latin tokens go to the pronouncing dictionary, while
 * Japanese ones get a katakana reading that is then split into syllables.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TavoGlass.Voice;

namespace TavoGlass.Desktop.Speech.Pronunciation;

/// <summary>Works out how a vocabulary sounds. Each word is said in the language of its script, so one phrase may mix the two.</summary>
internal static partial class Pronouncer
{
    /// <summary>A phrase with a word that cannot be said is logged and left out.</summary>
    public static List<SpokenPhrase> Pronounce(IEnumerable<string> vocabulary, SpeechModel model)
    {
        var phrases = vocabulary.Distinct().Select(text => (Text: text, Tokens: Tokenize(text, model.Language))).ToList();
        var tokens = phrases.SelectMany(phrase => phrase.Tokens).Distinct().ToLookup(IsJapanese);
        var english = PronouncingDictionary.Find(model.Dictionary, tokens[false]);
        // Zip pairs by position, which holds because the readings come back in the order and
        // number of the tokens asked for.
        var readings = tokens[true].Zip(JapaneseReadings.Of([.. tokens[true]], model.Mecab)).ToDictionary();

        // An English token gives one word with all its variants, a Japanese one a word per
        // syllable. Null means no pronunciation was found.
        List<SpokenWord>? Say(string token) => IsJapanese(token)
            ? KanaPhones.Pronounce(readings[token])
            : english[token] is [_, ..] variants ? [new SpokenWord(variants)] : null;

        var spoken = new List<SpokenPhrase>();
        foreach (var (text, parts) in phrases)
        {
            var words = parts.ConvertAll(Say);
            // A phrase of punctuation alone has no tokens, hence the check for zero.
            if (words.Count == 0 || words.Contains(null))
            {
                Log.Warning($"[Speech] Cannot pronounce \"{text}\": it is left out of the vocabulary");
            }
            else
            {
                spoken.Add(new SpokenPhrase(text, [.. words.SelectMany(word => word!)]));
            }
        }

        return spoken;
    }

    private static bool IsJapanese(string text) => Japanese().IsMatch(text);

    private static List<string> Tokenize(string phrase, SystemLanguage language)
    {
        var text = string.Concat(phrase.Select(ToNarrow)).ToLowerInvariant();
        // With Japanese as the language, "3" is read in Japanese but "page 3" in English, because
        // of its Latin letters.
        var japaneseNumbers = IsJapanese(text) || (language == SystemLanguage.Japanese && !text.Any(char.IsAsciiLetter));
        var tokens = Token().Matches(text).Select(match => match.Value);
        return [.. tokens.SelectMany(token => char.IsAsciiDigit(token[0]) ? Spell(token, japaneseNumbers) : [token])];
    }

    /// <summary>A number too large to have a name here is said digit by digit, as a part number is.</summary>
    private static IEnumerable<string> Spell(string digits, bool japanese)
    {
        // Parsing also fails on overflow, which leads to digit by digit too. A short number loses
        // its leading zeros: "007" is said as 7.
        var numbers = int.TryParse(digits, CultureInfo.InvariantCulture, out var number) && number <= SpokenNumbers.Largest
            ? [number]
            : digits.Select(digit => digit - '0');
        return numbers.SelectMany(part => japanese ? [SpokenNumbers.Kana(part)] : SpokenNumbers.English(part).Split(' '));
    }

    /// <summary>
    /// Full-width forms lie in the same order as ASCII, so a fixed shift maps them: "ＯＫ" becomes
    /// "OK".
    /// </summary>
    private static char ToNarrow(char letter) => letter switch
    {
        >= '！' and <= '～' => (char)(letter - '！' + '!'),
        '’' => '\'',
        _ => letter,
    };

    [GeneratedRegex(@"[ぁ-ゔァ-ヶー々\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex Japanese();

    /// <summary>
    /// A change of script ends a token even without a blank: "next週" gives "next" and "週".
    /// </summary>
    [GeneratedRegex(@"[0-9]+|[a-z]+('[a-z]+)*|[\p{L}-[a-z]]+")]
    private static partial Regex Token();
}
