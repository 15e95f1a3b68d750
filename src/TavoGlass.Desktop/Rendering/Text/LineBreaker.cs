/*
 * Fills lines greedily. Break turns each paragraph into two arrays, runes and glyphs, that share
 * one index, and walks them from line start to line start. NextLineStart adds up advances until
 * the room is spent, and MayBreak judges from two neighbouring runes whether a line may end
 * between them. Since widths are in font sizes, a result holds for one ratio of room to font size.
 */
using System.Globalization;
using System.Text;

namespace TavoGlass.Desktop.Rendering.Text;

/// <param name="Width">In font sizes.</param>
internal sealed record TextLine(Glyph[] Glyphs, float Width);

/// <summary>Breaks a text between words, anywhere in Japanese, and inside a word that is longer than a line.</summary>
internal static class LineBreaker
{
    private const string NeverStartsLine = "、。，．・：；？！ー）」』】〕〉》ぁぃぅぇぉっゃゅょァィゥェォッャュョ々,.:;?!)]";
    private const string NeverEndsLine = "（「『【〔〈《([";
    private const int FirstWideCharacter = 0x2E80;

    /// <param name="width">In font sizes.</param>
    public static List<TextLine> Break(string text, bool bold, float width)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace('\t', ' ').ReplaceLineEndings("\n").Split('\n'))
        {
            var runes = paragraph.EnumerateRunes().Where(IsDrawn).ToArray();
            var glyphs = Array.ConvertAll(runes, rune => Fonts.GlyphOf(rune.Value, bold));
            var start = 0;
            // The body runs once even for an empty paragraph, so a blank line keeps its place and
            // the result holds at least one line, which TextLayout needs for its maximum.
            do
            {
                var next = NextLineStart(runes, glyphs, start, width);
                var end = next;
                while (end > start && Rune.IsWhiteSpace(runes[end - 1]))
                {
                    end--;
                }

                var line = glyphs[start..end];
                lines.Add(new TextLine(line, line.Sum(glyph => glyph.Advance)));
                start = next;
            }
            while (start < runes.Length);
        }

        return lines;
    }

    private static int NextLineStart(Rune[] runes, Glyph[] glyphs, int start, float width)
    {
        var (used, lastChance) = (0f, start);
        for (var i = start; i < runes.Length; i++)
        {
            if (i > start && MayBreak(runes[i - 1], runes[i]))
            {
                lastChance = i;
            }

            used += glyphs[i].Advance;
            // White space may overhang, and i > start guarantees progress when one glyph exceeds
            // the width. With width 3 and advances of 1, "ab cd" overflows at c, the last chance
            // is 3, and the trimmed line is "ab".
            if (used > width + 1e-3f && i > start && !Rune.IsWhiteSpace(runes[i]))
            {
                return lastChance > start ? lastChance : i;
            }
        }

        return runes.Length;
    }

    private static bool MayBreak(Rune before, Rune after) =>
        !Rune.IsWhiteSpace(after) && !IsIn(NeverStartsLine, after) && !IsIn(NeverEndsLine, before)
        && (before.Value is ' ' or '-' or >= FirstWideCharacter || after.Value >= FirstWideCharacter);

    private static bool IsIn(string characters, Rune rune) => rune.IsBmp && characters.Contains((char)rune.Value);

    // Joiners and variation selectors only steer a shaper; on their own they would show as boxes.
    private static bool IsDrawn(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format)
        && rune.Value is not (>= 0xFE00 and <= 0xFE0F);
}
