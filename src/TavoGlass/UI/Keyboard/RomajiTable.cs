/*
 * Turns a text of alternating romaji and kana into a frozen lookup, built once when the class is
 * first used. RomajiConverter looks up at most the last four typed letters, then ever shorter
 * tails, so a longer key would not be found.
 */
using System.Collections.Frozen;

namespace TavoGlass.UI.Keyboard;

public static class RomajiTable
{
    /// <summary>
    /// Keys and kana alternate, parted by exactly one space or line break: the split keeps empty
    /// entries, so a double space would shift the pairs after it. A key written twice makes the
    /// build throw.
    /// </summary>
    private const string Pairs = """
        a あ i い u う e え o お
        ka か ki き ku く ke け ko こ
        sa さ si し su す se せ so そ shi し
        ta た ti ち tu つ te て to と chi ち tsu つ
        na な ni に nu ぬ ne ね no の
        ha は hi ひ hu ふ he へ ho ほ fu ふ
        ma ま mi み mu む me め mo も
        ya や yu ゆ yo よ
        ra ら ri り ru る re れ ro ろ
        wa わ wi ゐ we ゑ wo を
        nn ん n' ん
        ga が gi ぎ gu ぐ ge げ go ご
        za ざ zi じ zu ず ze ぜ zo ぞ ji じ
        da だ di ぢ du づ de で do ど
        ba ば bi び bu ぶ be べ bo ぼ
        pa ぱ pi ぴ pu ぷ pe ぺ po ぽ
        kya きゃ kyu きゅ kyo きょ
        sha しゃ shu しゅ sho しょ sya しゃ syu しゅ syo しょ
        cha ちゃ chu ちゅ cho ちょ tya ちゃ tyu ちゅ tyo ちょ
        nya にゃ nyu にゅ nyo にょ
        hya ひゃ hyu ひゅ hyo ひょ
        mya みゃ myu みゅ myo みょ
        rya りゃ ryu りゅ ryo りょ
        gya ぎゃ gyu ぎゅ gyo ぎょ
        ja じゃ ju じゅ jo じょ jya じゃ jyu じゅ jyo じょ
        bya びゃ byu びゅ byo びょ
        pya ぴゃ pyu ぴゅ pyo ぴょ
        fa ふぁ fi ふぃ fe ふぇ fo ふぉ
        la ぁ li ぃ lu ぅ le ぇ lo ぉ xa ぁ xi ぃ xu ぅ xe ぇ xo ぉ
        lya ゃ lyu ゅ lyo ょ ltu っ xtu っ
        - ー
        """;

    /// <summary>Romaji to hiragana. A lone n is missing on purpose: only the next letter tells what it is.</summary>
    public static readonly FrozenDictionary<string, string> ROMAJI_MAP =
        Pairs.ReplaceLineEndings(" ").Split(' ').Chunk(2).ToFrozenDictionary(pair => pair[0], pair => pair[1]);
}
