/*
 * Draws the button icons in code and registers them as resources under one folder name. Register
 * hands over the drawing methods themselves, not finished sprites, and LoadIcon later asks the
 * resource library for the same path.
 */
using TavoGlass.UI.Icons;

namespace TavoGlass.Companion;

/// <summary>The pictures on the phone's buttons.</summary>
internal static class CompanionIcons
{
    private const string Folder = "CompanionIcons/";

    public static void Register(ResourceLibrary resources)
    {
        // The names must match those passed to LoadIcon, which otherwise logs a warning and
        // returns null.
        resources.Register(Folder + "icon_close", Cross);
        resources.Register(Folder + "icon_reposition", Target);
        resources.Register(Folder + "icon_pin", Pin);
        resources.Register(Folder + "icon_hand", IconGenerator.Hand);
        resources.Register(Folder + "icon_projection", Monitor);
        resources.Register(Folder + "icon_lock", Padlock);
    }

    /// <summary>The caller disposes it.</summary>
    public static Sprite? LoadIcon(string name)
    {
        var sprite = World.Current.Resources.Load<Sprite>(Folder + name);
        if (sprite is null)
        {
            Log.Warning("[CompanionController] Icon not found: " + Folder + name);
        }

        return sprite;
    }

    private static Sprite Cross() => Sheet().Lines(3, (14, 14), (50, 50)).Lines(3, (14, 50), (50, 14)).ToSprite();

    /// <summary>
    /// The ring has radius 18 around (32, 32) and so spans 14 to 50, where the four ticks meet it.
    /// </summary>
    private static Sprite Target() => Sheet()
        .Arc(32, 32, 18, 0, 360, brush: 2).Disc(32, 32, 7)
        .Lines(2, (32, 5), (32, 14)).Lines(2, (32, 50), (32, 59)).Lines(2, (5, 32), (14, 32)).Lines(2, (50, 32), (59, 32))
        .ToSprite();

    private static Sprite Pin() => Sheet()
        .Rectangle(18, 52, 29, 6).Rectangle(23, 30, 19, 22).Triangle((12, 25), (52, 25), (32, 45)).Lines(2, (32, 25), (32, 6))
        .ToSprite();

    private static Sprite Monitor() => Sheet()
        .Lines(2, (6, 20), (58, 20), (58, 54), (6, 54), (6, 20)).Lines(2, (20, 10), (44, 10)).Triangle((26, 28), (26, 46), (42, 37))
        .ToSprite();

    /// <summary>
    /// The bow's ends lie at x = 32 - 11 = 21 and 32 + 11 = 43. Its legs run down to 34, into the
    /// body, whose top is at 7 + 29 = 36. The clear ink must come after the body, since it cuts the
    /// keyhole out of it.
    /// </summary>
    private static Sprite Padlock() => Sheet()
        .Arc(32, 44, 11, 0, 180, brush: 2).Lines(2, (21, 44), (21, 34)).Lines(2, (43, 44), (43, 34)).Rectangle(12, 7, 41, 29)
        .Ink(Color.Clear).Disc(32, 24, 4).Rectangle(30, 14, 5, 8)
        .ToSprite();

    private static IconSheet Sheet() => new(Color.White);
}
