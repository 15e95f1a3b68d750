namespace TavoGlass.Core;

/// <summary>Calls into the platform, whose failures are logged where they happen and never cross a component's border.</summary>
public static class Guard
{
    /// <summary>On an exception, logs a warning of <paramref name="failurePrefix"/> and its message, and returns false.</summary>
    public static bool Try(string failurePrefix, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception error)
        {
            Log.Warning(failurePrefix + error.Message);
            return false;
        }
    }

    /// <summary>On an exception, logs a warning of <paramref name="failurePrefix"/> and its message, and returns the fallback.</summary>
    public static T Try<T>(string failurePrefix, Func<T> call, T fallback)
    {
        var result = fallback;
        Try(failurePrefix, () => result = call());
        return result;
    }
}
