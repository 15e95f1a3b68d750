/*
 * Computes each pixel of the gauge on its own: Paint hands ColorAt to the PNG encoder, and ColorAt
 * lays shape over shape, so the order of the Cover calls decides what hides what. Edges blend over
 * one pixel.
 */
using System.Numerics;

namespace TavoGlass.Sample.ProcedureMedia;

/// <summary>A pressure gauge whose needle stands in the green, as the wearer should leave it.</summary>
internal static class GaugePicture
{
    private const int Width = 480;
    private const int Height = 360;

    // Angles are radians clockwise from the top.
    private const float Sweep = 2.35f;
    private const float Needle = 0.5f;
    private const float TickSpacing = Sweep / 5;

    private static readonly Vector3 Ink = new(0.1f, 0.12f, 0.16f);

    public static byte[] Paint() => Png.Encode(Width, Height, (x, y) => ColorAt(new Vector2(x - (Width / 2), (Height / 2) - y)));

    private static Vector3 ColorAt(Vector2 point)
    {
        // With x given first, the angle is 0 at the top and grows clockwise.
        var (radius, angle) = (point.Length(), MathF.Atan2(point.X, point.Y));
        var color = new Vector3(0.16f, 0.24f, 0.34f);
        Cover(radius - 165, new Vector3(0.62f, 0.66f, 0.7f));
        Cover(radius - 152, new Vector3(0.97f));
        Cover(Band(0, 1), new Vector3(0.2f, 0.72f, 0.35f));
        Cover(Band(1.4f, Sweep), new Vector3(0.88f, 0.22f, 0.2f));
        // Finds the nearest tick: 0.6 / 0.47 rounds to 1, so the tick at 0.47. The clamp leaves
        // the gap at the bottom empty.
        Cover(Spoke(Math.Clamp(MathF.Round(angle / TickSpacing) * TickSpacing, -Sweep, Sweep), 114, 142) - 2, Ink);
        Cover(Spoke(Needle, -22, 112) - 4, Ink);
        Cover(radius - 13, Ink);
        return color;

        // Shapes are distances from their edges, in pixels, negative inside.
        void Cover(float distance, Vector3 paint) => color = Vector3.Lerp(color, paint, Math.Clamp(0.5f - distance, 0, 1));

        // Multiplying by the radius turns an angle into pixels, as Cover expects.
        float Band(float from, float to) => MathF.Max(MathF.Abs(radius - 132) - 10, MathF.Max(from - angle, angle - to) * radius);

        float Spoke(float at, float from, float to)
        {
            var direction = new Vector2(MathF.Sin(at), MathF.Cos(at));
            return Vector2.Distance(point, direction * Math.Clamp(Vector2.Dot(point, direction), from, to));
        }
    }
}
