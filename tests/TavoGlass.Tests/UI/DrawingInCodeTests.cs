/*
 * Checks icon drawing pixel by pixel and the layout of a column built in code. Inked renders a
 * drawing and lists the pixels it touched, row by row from y = 0, so expected lists must be in
 * that order. The column test runs one frame for the layout before it measures and clicks.
 */
using TavoGlass.UI.Icons;
using Build = TavoGlass.UI.Builders.UI;

namespace TavoGlass.Tests.UI;

public sealed class DrawingInCodeTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Strokes_cover_the_pixels_that_they_should_and_stop_at_the_edge()
    {
        // A brush of 3 reaches three pixels to each side, so one point gives 7 × 7 = 49. At the
        // corner below, a brush of 1 keeps 2 × 2 of its 3 × 3.
        Assert.Equal(49, Inked(sheet => sheet.Lines(3, (9, 9), (9, 9))).Length);
        Assert.Equal([(62, 0), (63, 0), (62, 1), (63, 1)], Inked(sheet => sheet.Lines(1, (63, 0), (63, 0))));
        Assert.Equal([(3, 0), (1, 1), (2, 1), (0, 2)], Inked(sheet => sheet.Lines(0, (3, 0), (0, 2))));
        Assert.Equal([(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2)], Inked(sheet => sheet.Triangle((0, 0), (0, 2), (2, 0))));
        Assert.Equal([(6, 5), (5, 6), (6, 6)], Inked(sheet => sheet.Arc(5, 5, 1, 0, 90, brush: 0)));
        Assert.Equal(13, Inked(sheet => sheet.Disc(5, 5, 2)).Length);
    }

    [Fact]
    public void A_column_stacks_its_shown_children_from_its_alignment()
    {
        var column = Build.Column(Build.Screen("screen").Owner, Alignment.End);
        column.Rect.SizeDelta = new Vector2(300, 400);
        var clicks = 0;
        var button = Build.Button(column, "Go", Build.ButtonStyle.Ghost, () => clicks++).Owner.Rect;
        Build.Text(column, "hidden").Owner.SetActive(false);
        Build.Spacer(column, 30);
        new SceneObject("events").Add<MouseInputModule>();
        _test.Step();

        // Aligned to the end, the button sits above the 30 of the spacer and one gap of 8. The
        // hidden text adds neither height nor a second gap.
        Assert.Equal((new Vector2(300, 50), -(400f - 50 - 8 - 30)), (button.Bounds.Size, button.AnchoredPosition.Y));
        _test.ClickWithMouse("Button");
        Assert.Equal(1, clicks);
    }

    private static (int X, int Y)[] Inked(Func<IconSheet, IconSheet> draw)
    {
        using var sprite = draw(new IconSheet(Color.White)).ToSprite();
        var pixels = Enumerable.Range(0, IconSheet.Size * IconSheet.Size).Select(i => (X: i % IconSheet.Size, Y: i / IconSheet.Size));
        // Collected into an array here, because the sprite is disposed on return and a lazy query
        // would read it too late.
        return [.. pixels.Where(pixel => ((PixelTexture)sprite.Texture).GetPixel(pixel.X, pixel.Y).A > 0)];
    }
}
