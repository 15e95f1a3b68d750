/*
 * Draws world-space canvases into a square texture and checks colours or the bounds of what was
 * inked. `gl.Run` takes each body to the GL thread with an empty world, and `Panel` fills the
 * camera's view at whatever distance. In a shot of 100 pixels, positions therefore read as
 * percentages of the panel, but rows count from the top while anchors count from the bottom.
 */
using static TavoGlass.Desktop.Tests.Rendering.Props;

namespace TavoGlass.Desktop.Tests.Rendering;

[Collection(GlFixture.Collection)]
public sealed class CanvasDrawingTests(GlFixture gl)
{
    [Fact]
    public void Canvases_go_by_order_then_by_distance_and_only_meshes_hide_them() => gl.Run(stage =>
    {
        // The farthest canvas has the highest order and so wins the upper half. The other two
        // share order 0, where the nearer one covers the left half of the farther one.
        Panel(distance: 3, order: 1).AddImage("Top", Red).Rect.Anchor(0, 0.5f, 1, 1);
        Panel(distance: 1).AddImage("Near", Green).Rect.Anchor(0, 0, 0.5f, 1);
        Panel(distance: 2).AddImage("Far", Blue);
        // Covers about pixels 82 to 98 across and 42 to 58 down. At 1.5 metres it stands before
        // both canvases found there, at 2 and 3 metres, and hides them in spite of the order.
        Quad(Color.White, new Vector3(1.2f, 0, 1.5f), 0.5f);

        var shot = stage.Shoot(GlStage.AddCamera());

        shot.Expect(25, 25, Red);
        shot.Expect(25, 75, Green);
        shot.Expect(75, 75, Blue);
        shot.Expect(90, 48, Color.White);
    });

    [Fact]
    public void A_sliced_sprite_keeps_the_width_of_its_border() => gl.Run(stage =>
    {
        var picture = PixelTexture.Paint(20, 20, (x, y) => x < 4 || y < 4 ? Red : Blue);
        Panel().AddImage("Frame", Color.White).Sprite = new Sprite(picture, new Insets(6));

        // One unit is one pixel here, so the 4 red pixels inside the border of 6 stay 4 wide, and
        // blue runs from 4 to 100. Plain stretching from 20 to 100 would make them 20 wide.
        Assert.Equal(new Rect(4, 0, 96, 96), stage.Shoot(GlStage.AddCamera()).BoundsOf(color => color.B > 0.5f));
    });

    [Fact]
    public void A_mask_cuts_even_a_turned_graphic() => gl.Run(stage =>
    {
        var window = Panel().AddRect("Window").Rect.Anchor(0.1f, 0.5f, 0.4f, 0.9f).Owner;
        window.Add<RectMask>();
        var content = window.AddImage("Content", Red);
        (content.Rect.SizeDelta, content.Transform.LocalRotation) = (new Vector2(200), Rotations.Euler(0, 0, 30));

        // The content is larger than the window even when turned, so the mask alone sets these
        // bounds: 10 to 40 across, and anchors 0.5 to 0.9 from the bottom become rows 10 to 50.
        Assert.Equal(new Rect(10, 10, 30, 40), stage.Shoot(GlStage.AddCamera()).BoundsOf(color => color.A > 0));
    });

    [Theory]
    [InlineData(1)]
    [InlineData(0.0001f)]
    public void Text_is_sharp_and_aligned_whatever_the_canvas_unit(float unit) => gl.Run(stage =>
    {
        // Panel and font size scale together, so both cases must give the same picture: a font
        // size of 160 pixels in a shot of 400. Set to the right, the glyph is centred at 400 - 160
        // / 2 = 320.
        var label = Panel(units: 100 * unit).AddLabel("Label", "口", 40 * unit, Red);
        (label.Horizontal, label.Vertical) = (Alignment.End, Alignment.Start);

        var shot = stage.Shoot(GlStage.AddCamera(400));

        var ink = shot.BoundsOf(color => color.A > 0.5f);
        Assert.InRange(Vector2.Distance(ink.Center, new Vector2(320, 100)), 0, 8);
        Assert.InRange(ink.Width, 110, 140);
        // Blurred text would have many half-covered edge pixels compared with solid ones.
        Assert.True(shot.Where(color => color == Red).Count > 2 * shot.Where(color => color.A is > 0.1f and < 0.9f).Count);
    });

    [Theory]
    [InlineData("one two three four five six seven eight nine ten eleven twelve")]
    [InlineData("カメラを起動できませんでした。設定を確認して、もう一度お試しください。")]
    [InlineData("https://example.test/averyveryveryveryverylongaddress/without/any/space")]
    public void Long_text_wraps_and_shrinks_into_its_rectangle(string text) => gl.Run(stage =>
    {
        var label = Panel().AddLabel("Label", text, 20);
        // The rectangle is 240 by 120 pixels in a shot of 400; the limits below allow 2 more for
        // soft edges.
        label.Rect.Anchor(0.2f, 0.35f, 0.8f, 0.65f);
        var camera = GlStage.AddCamera(400);

        var overflowing = stage.Shoot(camera).BoundsOf(color => color.A > 0.3f);
        // Until this is set the text wraps but keeps its size and runs out of the rectangle;
        // afterwards it may shrink to fit.
        label.MinFontSize = 2;
        var fitted = stage.Shoot(camera).BoundsOf(color => color.A > 0.3f);

        Assert.True(overflowing is { Width: <= 242, Height: > 200 }, $"{overflowing}");
        Assert.True(fitted is { Width: > 150 and <= 242, Height: > 70 and <= 122 }, $"{fitted}");
    });

    [Fact]
    public void Emoji_keep_their_colours_in_black_text() => gl.Run(stage =>
    {
        Panel().AddLabel("Label", "🔴\uFE0F", 60, Color.Black);

        // Text tinted by the label's colour would be black here.
        Assert.True(stage.Shoot(GlStage.AddCamera())[50, 50] is { R: > 0.7f, G: < 0.5f });
    });
}
