namespace TavoGlass.Device.RealWear;

/// <summary>A component that the plug-in finds by its object's name, for the life of the process.</summary>
public abstract class PluginReceiver<T> : SingleInstance<T>
    where T : PluginReceiver<T>
{
    /// <summary>A subscriber's failure must not travel back into the plug-in.</summary>
    protected static void Raise<TValue>(Action<TValue>? subscribers, TValue value, string failurePrefix)
    {
        try
        {
            subscribers?.Invoke(value);
        }
        catch (Exception error)
        {
            Log.Error(failurePrefix + error.Message);
        }
    }

    protected override void OnCreate() => Owner.KeepAcrossScenes();
}
