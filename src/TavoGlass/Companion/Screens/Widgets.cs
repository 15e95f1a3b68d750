using TavoGlass.UI.Icons;

namespace TavoGlass.Companion.Screens;

/// <summary>The pieces that the phone's screens are made of. Each starts stretched over its parent.</summary>
internal sealed class Widgets : IDisposable
{
    private const int CORNER_RADIUS = 16;

    private readonly Sprite _roundSprite = CreateRoundRectSprite(128, 128, CORNER_RADIUS);

    public static Label Label(SceneObject parent, string text, float size, Color color) => parent.AddLabel("T", text, size, color);

    /// <summary>Null when the picture is missing; the button works without it.</summary>
    public static Image? Icon(SceneObject parent, string name, float margin = 0) =>
        CompanionIcons.LoadIcon(name) is { } sprite ? parent.AddIcon("Icon", sprite, margin) : null;

    public Image RoundPanel(SceneObject parent, string name, Color color)
    {
        var image = parent.AddImage(name, color);
        (image.Sprite, image.PixelsPerUnit) = (_roundSprite, 2);
        return image;
    }

    public void Dispose() => _roundSprite.Dispose();

    private static Sprite CreateRoundRectSprite(int width, int height, int radius)
    {
        var (firstCentre, lastCentre) = (new Vector2(radius), new Vector2(width - radius - 1, height - radius - 1));
        var texture = PixelTexture.Paint(width, height, (x, y) =>
        {
            // Only the four corner squares are rounded; the straight edges stay solid up to the last pixel.
            var inCorner = (x < radius || x >= width - radius) && (y < radius || y >= height - radius);
            if (!inCorner)
            {
                return Color.White;
            }

            var pixel = new Vector2(x, y);
            var coverage = radius + 0.5f - Vector2.Distance(pixel, Vector2.Clamp(pixel, firstCentre, lastCentre));
            return coverage < 0 ? Color.Clear : Color.White.WithAlpha(MathF.Floor(MathF.Min(coverage, 1) * 255) / 255);
        });
        return new Sprite(texture, new Insets(radius + 2));
    }
}
