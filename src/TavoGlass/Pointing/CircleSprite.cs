namespace TavoGlass.Pointing;

public static class CircleSprite
{
    private const float RingHoleShare = 0.65f;

    /// <summary>A white disc or ring with soft edges, <paramref name="size"/> pixels across. The caller disposes it.</summary>
    public static Sprite CreateCircleSprite(int size, bool ring)
    {
        var outer = (size - 1) / 2f;
        var inner = ring ? RingHoleShare * outer : 0;
        return new Sprite(PixelTexture.Paint(size, size, (x, y) =>
        {
            var distance = Vector2.Distance(new Vector2(x, y), new Vector2(outer));
            return distance < inner || distance > outer
                ? Color.Clear
                : Color.White.WithAlpha(Coverage(outer - distance) * (ring ? Coverage(distance - inner) : 1));
        }));
    }

    private static float Coverage(float pixelsInside) => Math.Clamp(pixelsInside + 0.5f, 0, 1);
}
