using System.Collections.Concurrent;
using SkiaSharp;

namespace TavoGlass.Desktop.Rendering.Text;

/// <summary>The system's typefaces: Noto Sans CJK JP, and for what that lacks whichever has it. Safe on any thread.</summary>
internal static class Fonts
{
    private const string Family = "Noto Sans CJK JP";
    private const string EmojiFamily = "Noto Color Emoji";
    private const int FirstEmoji = 0x1F000;

    private static readonly SKTypeface Regular = SKTypeface.FromFamilyName(Family, SKFontStyle.Normal);
    private static readonly SKTypeface Bold = SKTypeface.FromFamilyName(Family, SKFontStyle.Bold);
    private static readonly ConcurrentDictionary<(int CodePoint, bool Bold), Glyph> Glyphs = new();

    /// <summary>A font whose advances scale with its size, so that lines break alike at every size.</summary>
    public static SKFont Create(SKTypeface face, float size) =>
        new(face, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.Slight, Edging = SKFontEdging.Antialias };

    public static SKTypeface Primary(bool bold) => bold ? Bold : Regular;

    public static Glyph GlyphOf(int codePoint, bool bold) =>
        Glyphs.GetOrAdd((codePoint, bold), static key => Find(key.CodePoint, key.Bold));

    private static Glyph Find(int codePoint, bool bold)
    {
        const float measuredSize = 100;
        using var font = Create(Primary(bold), measuredSize);
        var face = Primary(bold);
        if (!font.ContainsGlyph(codePoint))
        {
            var family = codePoint >= FirstEmoji ? EmojiFamily : Family;
            font.Typeface = face = SKFontManager.Default.MatchCharacter(family, face.FontStyle, ["ja"], codePoint) ?? face;
        }

        var id = font.GetGlyph(codePoint);
        return new Glyph(face, id, font.MeasureText([id]) / measuredSize);
    }
}

/// <param name="Advance">As a fraction of the font size.</param>
internal readonly record struct Glyph(SKTypeface Face, ushort Id, float Advance);
