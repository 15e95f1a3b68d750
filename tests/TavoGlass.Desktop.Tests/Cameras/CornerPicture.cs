using TavoGlass.Desktop.Codecs;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;

namespace TavoGlass.Desktop.Tests.Cameras;

/// <summary>A picture in the camera's proportions whose four quarters tell every turn and mirroring apart.</summary>
internal static class CornerPicture
{
    /// <summary>Clockwise from the top left; not pure, so that a wrong colour matrix cannot hide in clipping.</summary>
    public static readonly Color[] Colors = [new(0.8f, 0.2f, 0.2f), new(0.2f, 0.8f, 0.2f), new(0.2f, 0.2f, 0.8f), new(0.8f, 0.8f, 0.2f)];

    /// <returns>The path.</returns>
    public static string WriteTo(string path)
    {
        var pixels = from y in Enumerable.Range(0, 90)
                     from x in Enumerable.Range(0, 160)
                     let color = Colors[y < 45 ? x / 80 : 3 - (x / 80)]
                     from channel in new[] { color.R, color.G, color.B, 1 }
                     select (byte)(channel * 255);
        File.WriteAllBytes(path, new RoomPicture(new PixelSize(160, 90), [.. pixels]).ToPng());
        return path;
    }

    public static Snapshot Decode(string base64)
    {
        var image = new SkiaImageCodec().Decode(Convert.FromBase64String(base64), int.MaxValue);
        return new Snapshot(new PixelSize(image.Width, image.Height), image.Rgba, topRowFirst: false);
    }

    /// <param name="quarterTurns">Clockwise.</param>
    public static void Expect(Snapshot shot, int quarterTurns = 0)
    {
        (int X, int Y)[] corners = [(1, 1), (9, 1), (9, 9), (1, 9)];
        for (var i = 0; i < corners.Length; i++)
        {
            var (x, y) = corners[(i + quarterTurns) % 4];
            shot.Expect(shot.Size.Width * x / 10, shot.Size.Height * y / 10, Colors[i]);
        }
    }
}
