namespace TavoGlass.Engine.Maths;

public static class Angles
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The same direction in degrees from 0 up to, but not including, 360.</summary>
    public static float Wrap360(float degrees)
    {
        var wrapped = degrees - (360f * MathF.Floor(degrees / 360f));

        // Adding zero turns a negative zero into a plain one, which matters once the angle is written as text.
        return wrapped >= 360f ? 0f : wrapped + 0f;
    }

    /// <summary>The same direction in degrees from -180 to 180.</summary>
    public static float Wrap180(float degrees) => MathF.IEEERemainder(degrees, 360f);
}
