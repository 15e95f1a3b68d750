/*
 * Turns a planned surface into pixels: a plain one becomes a single lit pixel, while a drawn one
 * is painted through a Sketch and then multiplied by the light.
 */
using SkiaSharp;
using TavoGlass.Desktop.Rendering;
using TavoGlass.Desktop.Room.Artwork;

namespace TavoGlass.Desktop.Room.Building;

/// <summary>How a surface is painted: a ground colour, and perhaps a drawing on it.</summary>
/// <param name="Detail">Pixels for each centimetre.</param>
internal sealed record Finish(SKColor Ground, Action<Sketch>? Draw = null, float Detail = 4)
{
    /// <summary>Shines by itself, so the room's light leaves it as it is.</summary>
    public bool Glows { get; init; }
}

internal sealed record PlannedSurface(RoomSurface Surface, Finish Finish, int Seed)
{
    /// <summary>
    /// Makes the same picture for the same lighting on each call, as the dice start afresh from
    /// Seed. Without lighting the colours stay at full strength.
    /// </summary>
    public RoomPicture Paint(RoomLighting? lighting)
    {
        lighting = Finish.Glows ? null : lighting;
        if (Finish.Draw is not { } draw)
        {
            var (ground, light) = (Finish.Ground, lighting?.At(Surface.Centre, Surface.Normal) ?? 1);
            byte[] lit = [(byte)(ground.Red * light), (byte)(ground.Green * light), (byte)(ground.Blue * light), 255];
            return new RoomPicture(new PixelSize(1, 1), lit);
        }

        var centimetres = Surface.Size * 100;
        var pixels = Vector2.Max(Vector2.Round(centimetres * Finish.Detail), new Vector2(2));
        var picture = new RoomPicture(new PixelSize((int)pixels.X, (int)pixels.Y));
        SkiaPixels.Draw(picture.Pixels, picture.Size, canvas =>
        {
            canvas.Clear(Finish.Ground);
            // Rounding to whole pixels shifts the scale a little from Detail: 3 cm at 1.2 become 4
            // pixels, so 1.33 for each centimetre still fills the picture.
            canvas.Scale(pixels.X / centimetres.X, pixels.Y / centimetres.Y);
            using var sketch = new Sketch(picture, canvas, centimetres, new Random(Seed));
            draw(sketch);
        });
        if (lighting is not null)
        {
            // Runs after the drawing, because it changes the finished pixels in place.
            Shading.Multiply(picture, lighting.Over(Surface));
        }

        return picture;
    }
}
