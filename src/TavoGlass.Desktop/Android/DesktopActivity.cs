using TavoGlass.Media;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>The program as an activity. Its UI thread is the main thread, at the start of the next frame.</summary>
public sealed class DesktopActivity(World world, string? launchUri, UrlOpener opener) : IActivity
{
    public event Action<string>? DeepLinkActivated;

    public event Action<bool>? PauseChanged;

    public string? LaunchUri => launchUri;

    public DesktopActivityWindow Window { get; } = new();

    /// <summary>The program is to start again once this run has ended.</summary>
    public bool RelaunchRequested { get; private set; }

    public DesktopPackageInstaller? Installer { get; set; }

    IActivityWindow IActivity.Window => Window;

    /// <summary>Safe on any thread.</summary>
    public void DeliverLink(string link) => world.Post(() => DeepLinkActivated?.Invoke(link));

    /// <summary>Another activity of the simulated system has come to the front, or has left.</summary>
    public void SetPaused(bool paused) => PauseChanged?.Invoke(paused);

    /// <summary>The window stays where it is, because the simulated system draws in it too.</summary>
    public void MoveTaskToBack() => SetPaused(true);

    public void RunOnUiThread(Action work) => world.Post(work);

    public Intent? GetLaunchIntent() => new(IntentAction.Main);

    public void StartActivity(Intent intent)
    {
        if (intent.Action == IntentAction.Main)
        {
            RelaunchRequested = true;
        }
        else if (intent.MimeType == ApkInstaller.PackageMimeType && Installer is not null)
        {
            Installer.Open(intent, closed: () => SetPaused(false));
        }
        else
        {
            opener.Open(intent.Data ?? "");
        }
    }
}
