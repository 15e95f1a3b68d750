namespace TavoGlass.Desktop;

/// <summary>A part of the simulated device that changes with time.</summary>
public interface ISimulated
{
    /// <summary>Runs on the main thread, after the window's events and before the application's frame.</summary>
    void Update(float seconds);
}
