namespace TavoGlass.Engine;

/// <summary>The current world's <see cref="Logger"/>. Every line starts with its writer's tag in brackets.</summary>
public static class Log
{
    public static void Info(string message) => World.Current.Log.Info(message);

    public static void Warning(string message) => World.Current.Log.Warning(message);

    public static void Error(string message) => World.Current.Log.Error(message);
}
