namespace TavoGlass.Platform.Android;

/// <summary>The application's one activity. Like every Android contract, any of its calls may throw.</summary>
public interface IActivity
{
    /// <summary>A link reached the application while it runs. Raised on the main thread.</summary>
    event Action<string>? DeepLinkActivated;

    /// <summary>Another activity has come in front of this one (true) or has left again. Raised on the main thread.</summary>
    event Action<bool>? PauseChanged;

    /// <summary>The data URI of the intent that launched the application.</summary>
    string? LaunchUri { get; }

    IActivityWindow Window { get; }

    /// <summary>Queues work for the UI thread, in order. Safe on any thread.</summary>
    void RunOnUiThread(Action work);

    /// <summary>The intent that starts this application afresh; null when the package manager knows none.</summary>
    Intent? GetLaunchIntent();

    /// <summary>Throws when nothing can handle the intent, or when it would expose a file: URI.</summary>
    void StartActivity(Intent intent);

    /// <summary>Sends the application behind whatever else is open.</summary>
    void MoveTaskToBack();
}
