/*
 * Checks the conversion of typed Latin letters to kana, both step by step, as a field would show
 * it, and for the letter-only entries of the table. The converter returns an edit of the field's
 * tail, and the tests apply or compare these edits.
 */
using TavoGlass.UI.Keyboard;

namespace TavoGlass.Tests.UI;

public class RomajiConverterTests
{
    /// <summary>A full stop flushes.</summary>
    [Theory]
    [InlineData("kka", "k っk っか")]
    [InlineData("KyA", "k ky きゃ")]
    [InlineData("shi", "s sh し")]
    [InlineData("nka", "n んk んか")]
    [InlineData("nanna", "n な なn なん なんあ")]
    [InlineData("nyo", "n ny にょ")]
    [InlineData("xtu", "x xt っ")]
    [InlineData("aa", "あ ああ")]
    [InlineData("qa", "q あ")]
    [InlineData("qwrtza", "q qw qwr qwrt qwrtz qざ")]
    [InlineData("n.a", "n ん んあ")]
    [InlineData("k.a", "k k kあ")]
    public void The_field_shows_letters_until_they_make_a_syllable(string typed, string shownAfterEach)
    {
        var (converter, field) = (new RomajiConverter(), "");

        // Each edit erases from the end and then appends; null leaves the field as it is. For
        // "shi" the i erases "sh" and adds し.
        var shown = typed.Select(letter =>
            field = (letter == '.' ? converter.Flush() : converter.Type(letter)) is { } edit ? field[..^edit.Erase] + edit.Text : field);

        Assert.Equal(shownAfterEach, string.Join(' ', shown));
    }

    [Fact]
    public void Every_syllable_of_the_table_can_be_typed()
    {
        Assert.Equal(141, RomajiTable.ROMAJI_MAP.Count);
        // The last letter must erase the ones before it: a three-letter key erases 2. The method
        // group binds one new converter per entry, so its letters share their state.
        Assert.All(RomajiTable.ROMAJI_MAP.Where(entry => entry.Key.All(char.IsAsciiLetter)), entry =>
            Assert.Equal(new TailEdit(entry.Key.Length - 1, entry.Value), entry.Key.Select(new RomajiConverter().Type).ToArray()[^1]));
    }
}
