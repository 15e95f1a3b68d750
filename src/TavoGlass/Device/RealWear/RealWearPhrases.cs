using TavoGlass.Device.InputStrategies;
using TavoGlass.Voice;
using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Device.RealWear;

/// <summary>The phrases that are always registered. The speech service reports one spelling, so each is listed in all it may use.</summary>
public static class RealWearPhrases
{
    public const int MaxNumberCommands = 50;

    private static readonly (GlassInputAction Action, string[] Phrases)[] ByAction =
    [
        (PageNext, ["next", "つぎ", "次", "page next", "forward"]),
        (PagePrev, ["back", "前", "まえ", "もどる", "戻る", "page back", "close", "とじる", "閉じる"]),
        (Select,
        [
            "select", "click", "せんたく", "選択", "くりっく", "クリック", "enter", "決定", "けってい", "選ぶ", "えらぶ",
            "OK", "オーケー", "オッケー", "タップ", "押す", "おす",
        ]),
        (LongPress, ["menu", "メニュー", "zoom", "ズーム", "ズームモード"]),
        (ZoomIn, ["ズームイン", "拡大", "かくだい", "zoom in"]),
        (ZoomOut, ["ズームアウト", "縮小", "しゅくしょう", "zoom out"]),
        (ZoomFreeze, ["固定", "こてい", "freeze"]),
        (Back, ["end", "終了", "しゅうりょう", "exit"]),
        (FocusNext, ["down", "した", "下", "したへ", "下へ", "したに", "下に", "focus down"]),
        (FocusPrev, ["up", "うえ", "上", "アップ", "うえへ", "上へ", "うえに", "上に", "focus up"]),
    ];

    public static IEnumerable<(string Phrase, GlassInputAction Action)> Actions =>
        ByAction.SelectMany(row => row.Phrases, (row, phrase) => (phrase, row.Action));

    public static IEnumerable<(string Phrase, int Number)> Numbers =>
        Enumerable.Range(1, MaxNumberCommands).SelectMany(ItemPhrases, (number, phrase) => (phrase, number));

    private static string[] ItemPhrases(int n)
    {
        var (kana, word) = (SpokenNumbers.Kana(n), SpokenNumbers.English(n));
        return [$"項目{n}", $"項目 {n}", $"項目{kana}", $"項目 {kana}", $"item {word}", $"Item {word}", $"item {n}"];
    }
}
