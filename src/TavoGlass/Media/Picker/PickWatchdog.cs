namespace TavoGlass.Media.Picker;

/// <summary>Gives up on a pick that shows no sign of life. The time that the wearer spends in the picker does not count.</summary>
internal sealed class PickWatchdog(Component owner, Action timedOut)
{
    private const double PICK_TIMEOUT_SEC = 30;
    private const double COPY_STALL_TIMEOUT_SEC = 60;

    private Routine? _loop;
    private bool _copying;
    private bool _appPaused;
    private double _lastActivityTime;

    public bool IsWatching => _loop is not null;

    public void Start()
    {
        Stop();
        (_copying, _lastActivityTime) = (false, Time.Now);
        _loop = owner.StartRoutine(WatchdogLoop);
    }

    public void Stop()
    {
        _loop?.Stop();
        _loop = null;
    }

    public void NoteCopyProgress() => (_copying, _lastActivityTime) = (true, Time.Now);

    public void SetPaused(bool paused) => (_appPaused, _lastActivityTime) = (paused, Time.Now);

    private async Task WatchdogLoop()
    {
        while (true)
        {
            await Wait.Seconds(1);
            var limit = _copying ? COPY_STALL_TIMEOUT_SEC : PICK_TIMEOUT_SEC;
            if (!_appPaused && Time.Now - _lastActivityTime > limit)
            {
                Log.Error($"[NativeFilePickerBridge] Timed out after {limit}s (copying={_copying})");
                timedOut();
                return;
            }
        }
    }
}
