namespace TavoGlass.Voice;

/// <summary>Counts automatic restarts that follow each other closely, so that a recognizer that keeps dying is left alone.</summary>
internal sealed class RestartSeries
{
    public const int MAX_RESTART_ATTEMPTS = 3;

    private const double RESTART_RESET_INTERVAL = 10;

    private int _restartCount;
    private double _lastRestartTime;

    public void Reset() => _restartCount = 0;

    /// <summary>The number of the attempt that an unexpected end at this time calls for.</summary>
    public int NextAttempt(double now) => _restartCount = now - _lastRestartTime > RESTART_RESET_INTERVAL ? 1 : _restartCount + 1;

    public void NoteRestart(double now) => _lastRestartTime = now;
}
