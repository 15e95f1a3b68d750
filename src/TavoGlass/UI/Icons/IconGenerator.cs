/*
 * Draws each icon from code on a fresh 64 by 64 IconSheet and turns it into a sprite with
 * ToSprite. Coordinates start at the bottom left, so a larger y is higher up. Strokes replace the
 * pixels beneath them, which makes their order matter wherever shapes overlap.
 */
namespace TavoGlass.UI.Icons;

/// <summary>The icons of the navigation bar (white) and the keyboard (black). Each is a new sprite that the caller disposes.</summary>
public static class IconGenerator
{
    public static Sprite Back() => White().Lines(3, (36, 48), (16, 32), (36, 16)).ToSprite();

    public static Sprite Forward() => White().Lines(3, (28, 48), (48, 32), (28, 16)).ToSprite();

    /// <summary>
    /// The arc leaves a gap of 70 degrees on the right, from 340 round to 50, and the triangle puts
    /// an arrowhead at its 50 degree end.
    /// </summary>
    public static Sprite Reload() => White().Arc(32, 32, 14, 50, 340, brush: 3).Triangle((43, 48), (35, 48), (43, 40)).ToSprite();

    public static Sprite Home() => White()
        .Triangle((32, 54), (10, 34), (54, 34))
        .Rectangle(18, 10, 28, 24)
        .Ink(new Color(0.15f, 0.15f, 0.15f)).Rectangle(27, 10, 10, 16)
        .ToSprite();

    public static Sprite QRCode()
    {
        var sheet = White();
        foreach (var (x, y) in ((int, int)[])[(8, 40), (40, 40), (8, 8)])
        {
            // Clear ink cuts a 10 pixel hole into the 16 pixel square, leaving a ring 3 wide; the
            // 6 pixel core then has a gap of 2 around it. The ink must end white for the next
            // square and for the dots below.
            sheet.Rectangle(x, y, 16, 16).Ink(Color.Clear).Rectangle(x + 3, y + 3, 10, 10).Ink(Color.White).Rectangle(x + 5, y + 5, 6, 6);
        }

        foreach (var (x, y) in ((int, int)[])[(28, 28), (34, 34), (40, 12), (48, 8), (28, 44)])
        {
            sheet.Rectangle(x, y, 4, 4);
        }

        return sheet.ToSprite();
    }

    public static Sprite Hand()
    {
        ((int X, int Y) Knuckle, (int X, int Y) Tip)[] fingers =
            [((20, 26), (18, 44)), ((26, 28), (24, 50)), ((32, 28), (32, 52)), ((38, 28), (38, 48)), ((42, 22), (48, 32))];
        var sheet = White().Disc(30, 20, 10);
        foreach (var (knuckle, tip) in fingers)
        {
            sheet.Lines(3, knuckle, tip).Disc(tip.X, tip.Y, 2);
        }

        return sheet.Lines(3, (22, 12), (38, 12)).Lines(2, (22, 12), (20, 20)).Lines(2, (38, 12), (40, 20)).ToSprite();
    }

    /// <summary>
    /// The outline is two strokes from the tip that meet at (42, 10); the first one also draws the
    /// bottom edge.
    /// </summary>
    public static Sprite ShiftKey(bool filled) => filled
        ? Black().Triangle((32, 54), (12, 32), (52, 32)).Rectangle(22, 10, 20, 22).ToSprite()
        : Black().Lines(2, (32, 54), (12, 32), (22, 32), (22, 10), (42, 10)).Lines(2, (32, 54), (52, 32), (42, 32), (42, 10)).ToSprite();

    public static Sprite DeleteKey() => Black()
        .Lines(2, (20, 46), (54, 46)).Lines(2, (20, 18), (54, 18), (54, 46))
        .Lines(2, (20, 46), (8, 32)).Lines(2, (20, 18), (8, 32))
        .Lines(2, (28, 24), (44, 40)).Lines(2, (44, 24), (28, 40))
        .ToSprite();

    /// <summary>
    /// The upper and lower lines are shorter because the circle narrows: 10 above the centre its
    /// half-width is about 19.6, so x from 14 to 50 stays inside.
    /// </summary>
    public static Sprite Globe() => Black()
        .Arc(32, 32, 22, 0, 360, brush: 2)
        .Lines(1, (10, 32), (54, 32)).Lines(1, (14, 42), (50, 42)).Lines(1, (14, 22), (50, 22))
        .Ellipse(32, 32, 10, 22).Lines(1, (32, 10), (32, 54))
        .ToSprite();

    public static Sprite EnterKey() => Black().Lines(2, (44, 48), (44, 24), (16, 24), (26, 34)).Lines(2, (16, 24), (26, 14)).ToSprite();

    public static Sprite SpaceKey() => Black().Lines(2, (12, 44), (12, 20), (52, 20), (52, 44)).ToSprite();

    /// <summary>
    /// Stopping at 270 degrees leaves the lower right quarter open.
    /// </summary>
    public static Sprite Loading() => new IconSheet(new Color(0.3f, 0.7f, 1)).Arc(32, 32, 16, 0, 270, brush: 3).ToSprite();

    /// <summary>
    /// The upright bar crosses the minus at the lens's centre, (28, 34), and makes it a plus.
    /// </summary>
    public static Sprite ZoomIn() => LensWithMinus().Lines(2, (28, 26), (28, 42)).ToSprite();

    public static Sprite ZoomOut() => LensWithMinus().ToSprite();

    private static IconSheet LensWithMinus() =>
        White().Arc(28, 34, 14, 0, 360, brush: 2).Lines(3, (38, 24), (52, 10)).Lines(2, (20, 34), (36, 34));

    /// <summary>
    /// A new sheet each time, since strokes and ink stay on the sheet and would show up in the next
    /// icon.
    /// </summary>
    private static IconSheet White() => new(Color.White);

    private static IconSheet Black() => new(Color.Black);
}
