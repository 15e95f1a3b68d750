using TavoGlass.Platform.Android;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Android;

/// <summary>Holds the desktop's screen saver off for as long as the application wants its screen to stay on.</summary>
public sealed class DesktopPowerManager(DeviceScreen screen, DesktopActivityWindow window) : IPowerManager, ISimulated
{
    private bool? _keepingScreenOn;

    public IDisposable AcquirePartialWakeLock(string tag) => new WakeLock(tag);

    public void Update(float seconds)
    {
        // On a device the sleep policy works through this very flag, so it overrules what start-up has set.
        if (screen.NeverSleep)
        {
            window.AddFlags(WindowFlags.KeepScreenOn);
        }
        else
        {
            window.ClearFlags(WindowFlags.KeepScreenOn);
        }

        if (_keepingScreenOn != screen.NeverSleep)
        {
            _keepingScreenOn = screen.NeverSleep;
            _ = screen.NeverSleep ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        }
    }

    /// <summary>A desktop's processor does not doze when its screen does, so a lock only shows in the log.</summary>
    private sealed class WakeLock : IDisposable
    {
        private readonly string _tag;

        public WakeLock(string tag) => Log.Info($"[Android] Wake lock '{_tag = tag}' acquired");

        public void Dispose() => Log.Info($"[Android] Wake lock '{_tag}' released");
    }
}
