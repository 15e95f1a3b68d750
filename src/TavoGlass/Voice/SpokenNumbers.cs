/*
 * Spells numbers in English words or Japanese kana by looking up the tens and units in tables; a
 * number outside 0 to 99 runs off a table and throws.
 */
namespace TavoGlass.Voice;

/// <summary>Whole numbers from 0 to <see cref="Largest"/> as they are said.</summary>
public static class SpokenNumbers
{
    public const int Largest = 99;

    private static readonly string[] Small =
    [
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine",
        "ten", "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    ];

    /// <summary>
    /// The first two entries are fillers that let the tens digit serve as index; numbers below 20
    /// come from Small.
    /// </summary>
    private static readonly string[] Tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];
    private static readonly string[] KanaUnits = ["", "いち", "に", "さん", "よん", "ご", "ろく", "なな", "はち", "きゅう"];

    public static string English(int number) => number switch
    {
        < 20 => Small[number],
        _ when number % 10 == 0 => Tens[number / 10],
        _ => $"{Tens[number / 10]} {Small[number % 10]}",
    };

    /// <summary>
    /// The empty unit at index 0 makes 10 "じゅう" and 20 "にじゅう", while 42 becomes "よんじゅうに". Zero
    /// needs its own case for the same reason.
    /// </summary>
    public static string Kana(int number) => number switch
    {
        0 => "ぜろ",
        < 10 => KanaUnits[number],
        < 20 => "じゅう" + KanaUnits[number % 10],
        _ => KanaUnits[number / 10] + "じゅう" + KanaUnits[number % 10],
    };
}
