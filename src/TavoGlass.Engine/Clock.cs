namespace TavoGlass.Engine;

/// <summary>Time as the application knows it. It moves only when the world is stepped.</summary>
public sealed class Clock
{
    /// <summary>Seconds since the world began, constant during a frame.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds between the last frame and this one.</summary>
    public float Delta { get; private set; }

    public long Frame { get; private set; }

    internal void Advance(float seconds)
    {
        Delta = seconds;
        Now += seconds;
        Frame++;
    }
}
