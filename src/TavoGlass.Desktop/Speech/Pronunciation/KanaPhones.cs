namespace TavoGlass.Desktop.Speech.Pronunciation;

/// <summary>
/// Says kana with the phones of the English model, the only one there is. Some sounds have several near neighbours there.
/// </summary>
internal static class KanaPhones
{
    private const string Vowels = "aiueo";

    // One kana for each vowel, in the order of Vowels; a blank where the row has none.
    private static readonly (string Kana, string Consonant)[] Rows =
    [
        ("アイウエオ", ""), (" ヰ ヱヲ", ""), ("カキクケコ", "K"), ("ガギグゲゴ", "G"), ("サ スセソ", "S"), (" シ", "SH"), ("ザ ズゼゾ", "Z"),
        (" ジ", "JH"), (" ヂ", "JH"), ("  ヅ", "Z"), ("タ  テト", "T"), (" チ", "CH"), ("  ツ", "T S"), ("ダ  デド", "D"), ("ナニヌネノ", "N"),
        ("ハヒ ヘホ", "HH"), ("  フ", "F"), ("バビブベボ", "B"), ("パピプペポ", "P"), ("マミムメモ", "M"), ("ヤ ユ ヨ", "Y"), ("ラリルレロ", "R"),
        ("ワ", "W"), ("  ヴ", "V"),
    ];

    private static readonly Dictionary<string, string[]> Sounds = new()
    {
        ["a"] = ["AA"],
        ["i"] = ["IY"],
        // The Japanese u is not rounded, which the model often hears as a dark l.
        ["u"] = ["UW", "L"],
        ["e"] = ["EH", "EY"],
        ["o"] = ["OW", "AO"],
        ["R"] = ["R", "L", "D", "ER"],
        ["Y"] = ["Y", "IY"],
        ["n"] = ["N", "NG"],
    };

    private static readonly string[] Voiceless = ["K", "S", "SH", "T", "CH", "T S", "HH", "F", "P"];

    /// <summary>One word for each syllable; null when the text holds anything but kana.</summary>
    public static List<SpokenWord>? Pronounce(string kana)
    {
        var morae = Parse(kana);
        return morae is [_, ..] ? [.. morae.Select((mora, i) => Say(mora, morae.ElementAtOrDefault(i + 1)))] : null;
    }

    private static List<Mora>? Parse(string kana)
    {
        var morae = new List<Mora>();
        foreach (var letter in kana.Select(ToKatakana))
        {
            var last = morae.LastOrDefault();
            if (letter is 'ー' && last is not null)
            {
                morae[^1] = last with { IsLong = true };
            }
            else if (letter is 'ン')
            {
                morae.Add(new Mora("", 'n'));
            }
            else if ("ャ ュ ョ".IndexOf(letter) is >= 0 and var glide && last is not null)
            {
                morae[^1] = new Mora(last.Consonant is "SH" or "CH" or "JH" ? last.Consonant : $"{last.Consonant} Y".Trim(), Vowels[glide]);
            }
            else if ("ァィゥェォ".IndexOf(letter) is >= 0 and var small && last is not null)
            {
                morae[^1] = new Mora(last is { Consonant: "", Vowel: 'u' } ? "W" : last.Consonant, Vowels[small]);
            }
            else if (Array.Find(Rows, row => row.Kana.Contains(letter)) is (not null, _) row)
            {
                Append(morae, new Mora(row.Consonant, Vowels[row.Kana.IndexOf(letter)]));
            }
            else if (letter is not 'ッ')
            {
                return null;
            }
        }

        return morae;
    }

    private static void Append(List<Mora> morae, Mora next)
    {
        if (next.Consonant == "" && morae is [.., var last] && (last.Vowel == next.Vowel || (last.Vowel, next.Vowel) is ('o', 'u')))
        {
            morae[^1] = last with { IsLong = true };
        }
        else
        {
            morae.Add(next);
        }
    }

    private static SpokenWord Say(Mora mora, Mora? next)
    {
        string[] onsets = [""];
        foreach (var phone in mora.Consonant.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            onsets = [.. onsets.SelectMany(_ => Sounds.GetValueOrDefault(phone, [phone]), (before, sound) => $"{before}{sound} ")];
        }

        var variants = onsets.SelectMany(_ => Sounds[mora.Vowel.ToString()], (onset, vowel) => onset + vowel).ToList();

        // A short i or u is whispered between voiceless consonants, and after one at the end: "shita" is "shta".
        var isUnvoiced = Voiceless.Contains(mora.Consonant) && (next is null || Voiceless.Contains(next.Consonant));
        if (isUnvoiced && mora is { Vowel: 'i' or 'u', IsLong: false })
        {
            variants.Add(mora.Consonant);
        }

        return new SpokenWord(variants);
    }

    private static char ToKatakana(char letter) => letter is >= 'ぁ' and <= 'ゔ' ? (char)(letter - 'ぁ' + 'ァ') : letter;

    /// <param name="Vowel">One of <see cref="Vowels"/>, or 'n' for ん.</param>
    private sealed record Mora(string Consonant, char Vowel, bool IsLong = false);
}
