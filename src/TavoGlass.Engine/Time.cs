namespace TavoGlass.Engine;

/// <summary>The current world's <see cref="Clock"/>.</summary>
public static class Time
{
    /// <inheritdoc cref="Clock.Now"/>
    public static double Now => World.Current.Clock.Now;

    /// <inheritdoc cref="Clock.Delta"/>
    public static float Delta => World.Current.Clock.Delta;

    public static long Frame => World.Current.Clock.Frame;
}
