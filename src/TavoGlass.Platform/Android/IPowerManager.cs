namespace TavoGlass.Platform.Android;

public interface IPowerManager
{
    /// <summary>Keeps the processor running, also with the screen off, until the result is disposed.</summary>
    IDisposable AcquirePartialWakeLock(string tag);
}
