/*
 * Lays out the keys as strings that RowsOf splits at single spaces into key names. KeyboardPanel
 * builds the buttons from these rows, and GlassKeyboard switches on the same names when a key is
 * pressed.
 */
using static TavoGlass.UI.Keyboard.GlassKeyboard;

namespace TavoGlass.UI.Keyboard;

/// <summary>The keys of each layout, row by row. A key is the character that it types, or one of the names below.</summary>
internal static class KeyboardLayouts
{
    public const string Shift = "SHIFT";
    public const string Delete = "DEL";
    public const string Enter = "ENTER";
    public const string Language = "HANKAKU";
    public const string Space = "SPACE";
    public const string Digits = "123";
    public const string Letters = "ABC";
    public const string MoreSymbols = "SYM2";

    private const string LettersFoot = "HANKAKU 123 , SPACE . @ ENTER";
    private const string SymbolsFoot = "HANKAKU ABC , SPACE . _ ENTER";

    private static readonly string[] ROWS_LOWER = ["q w e r t y u i o p", "a s d f g h j k l", "SHIFT z x c v b n m DEL", LettersFoot];
    /// <summary>
    /// The function names and signs are the same in upper case, so they still match the constants;
    /// ROWS_LOWER must be initialised before this.
    /// </summary>
    private static readonly string[] ROWS_UPPER = [.. ROWS_LOWER.Select(row => row.ToUpperInvariant())];
    private static readonly string[] ROWS_SYMBOL = ["1 2 3 4 5 6 7 8 9 0", "- / : ; ( ) $ & @ \"", "SYM2 . , ? ! ' # % DEL", SymbolsFoot];
    private static readonly string[] ROWS_SYMBOL2 = [@"[ ] { } | \ ~ ` ^ +", "= < > * & # $ % @ \"", "123 . , ? ! ' - _ DEL", SymbolsFoot];

    public static IEnumerable<string[]> RowsOf(KeyboardMode mode) => (mode switch
    {
        KeyboardMode.Upper => ROWS_UPPER,
        KeyboardMode.Symbol => ROWS_SYMBOL,
        KeyboardMode.Symbol2 => ROWS_SYMBOL2,
        _ => ROWS_LOWER,
    }).Select(row => row.Split(' '));

    /// <summary>A key that types nothing.</summary>
    public static bool IsFunction(string key) => key.Length > 1 && key != Space;

    /// <summary>
    /// Characters, Space and Delete repeat while held; Shift, Enter and the layout keys do not.
    /// </summary>
    public static bool Repeats(string key) => !IsFunction(key) || key == Delete;

    /// <summary>
    /// Weights within one row: the letters' foot adds up to 1.2 + 1.3 + 1 + 4 + 1 + 1 + 1.5 = 11.
    /// </summary>
    public static float WidthOf(string key) => key switch
    {
        Space => 4,
        Language => 1.2f,
        Digits or Letters or MoreSymbols => 1.3f,
        Enter or Shift or Delete => 1.5f,
        _ => 1,
    };
}
