namespace TavoGlass.UI.Keyboard;

/// <summary>A change before the caret: so many characters go, and another text takes their place.</summary>
public readonly record struct TailEdit(int Erase, string Text);

/// <summary>
/// Turns letters into hiragana as they are typed. Letters that make no syllable yet stand before the caret as they are (the
/// composition), and each edit replaces them.
/// </summary>
public sealed class RomajiConverter
{
    private const int LongestSyllable = 4;

    private string romajiBuffer = "";

    private int compositionLength => romajiBuffer.Length;

    public TailEdit Type(char letter)
    {
        var erase = compositionLength;
        (var committed, romajiBuffer) = Convert(romajiBuffer + char.ToLowerInvariant(letter));
        return new TailEdit(erase, committed + romajiBuffer);
    }

    /// <summary>Ends the composition. A lone n becomes ん; other letters stay, which takes no edit.</summary>
    public TailEdit? Flush()
    {
        TailEdit? edit = romajiBuffer == "n" ? new TailEdit(compositionLength, "ん") : null;
        Forget();
        return edit;
    }

    /// <summary>Ends the composition and leaves its letters as they are.</summary>
    public void Forget() => romajiBuffer = "";

    private static (string Committed, string Pending) Convert(string letters)
    {
        var last = letters[^1..];
        if (letters is [.., var before, var latest] && before == latest && !"aeinou".Contains(latest))
        {
            return ("っ", last);
        }

        for (var length = Math.Min(LongestSyllable, letters.Length); length > 0; length--)
        {
            if (RomajiTable.ROMAJI_MAP.TryGetValue(letters[^length..], out var kana))
            {
                return (kana, "");
            }
        }

        // Vowels have matched above, and "ny" may still become にゃ.
        if (letters is [.., 'n', not 'y'])
        {
            return ("ん", last);
        }

        return letters.Length > LongestSyllable ? (letters[..1], letters[1..]) : ("", letters);
    }
}
