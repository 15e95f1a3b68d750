/*
 * Plays an Android activity for code under test: links and pauses are raised by hand, launch data
 * is whatever the test has set, and started intents are kept for inspection. Work for the UI
 * thread is posted to the world, so a test has to let a frame begin before it sees the effect.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

/// <summary>Its UI thread is the start of the next frame.</summary>
public sealed class FakeActivity(World world) : IActivity
{
    public event Action<string>? DeepLinkActivated;

    public event Action<bool>? PauseChanged;

    public string? LaunchUri { get; set; }

    public Intent? LaunchIntent { get; set; } = new(IntentAction.Main);

    public List<Intent> Started { get; } = [];

    /// <summary>Thrown by <see cref="StartActivity"/>.</summary>
    public Exception? StartFailure { get; set; }

    public bool IsPaused { get; private set; }

    public FakeActivityWindow Window { get; } = new();

    IActivityWindow IActivity.Window => Window;

    public void OpenLink(string url) => DeepLinkActivated?.Invoke(url);

    public void SetPaused(bool paused) => PauseChanged?.Invoke(IsPaused = paused);

    public void MoveTaskToBack() => SetPaused(true);

    public void RunOnUiThread(Action work) => world.Post(work);

    public Intent? GetLaunchIntent() => LaunchIntent;

    /// <summary>
    /// The throw happens while the argument is evaluated, so a failed start leaves nothing in the
    /// list.
    /// </summary>
    public void StartActivity(Intent intent) => Started.Add(StartFailure is null ? intent : throw StartFailure);
}
