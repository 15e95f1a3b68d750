using TavoGlass.Camera;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Call;

/// <summary>Hands camera frames to the engine on pool threads, and keeps late ones away from an engine that has been released.</summary>
internal sealed class FramePusher(IRtcEngine engine)
{
    private const double LogSeconds = 2;

    private readonly Lock _gate = new();
    private bool _closed;
    private int _count;
    private double _nextLogTime;

    public void Push(CameraFrame frame, bool muted)
    {
        _count++;
        if (Time.Now >= _nextLogTime)
        {
            _nextLogTime = Time.Now + LogSeconds;
            Log.Info($"[CallManager] PushFrame #{_count} {frame.Width}x{frame.Height} bytes={frame.Data?.Length ?? 0} muted={muted}");
        }

        _ = Task.Run(() => PushNow(frame));
    }

    /// <summary>Once this returns, the engine is not touched again.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
        }
    }

    private void PushNow(CameraFrame frame)
    {
        try
        {
            lock (_gate)
            {
                if (!_closed)
                {
                    var now = engine.UtcMilliseconds;
                    engine.PushVideoFrame(new ExternalVideoFrame(frame.Data, frame.Width, frame.Height, frame.Rotation, now));
                }
            }
        }
        catch (Exception error)
        {
            Log.Error("[CallManager] PushFrame error: " + error.Message);
        }
    }
}
