/*
 * Collects switches at any time and hands them to the current connection, if there is one.
 * Initialize must come before JoinChannel, which builds a connection from the stored switches and
 * queues its run behind the previous one. Leaving only detaches the connection; Ended tells when
 * its run is really over, and the next engine receives that task as its predecessor.
 */
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>Keeps the application's switches, and runs an <see cref="RtcConnection"/> by them from joining to leaving.</summary>
/// <param name="predecessor">The end of the previous engine's connection.</param>
internal sealed class ChromiumRtcEngine(World world, RtcEnvironment environment, Task predecessor) : IRtcEngine
{
    private readonly RtcClock _clock = new();
    private readonly RtcEvents _events = new(world);
    private RtcEngineContext? _context;
    private RtcSwitches _switches = new();
    /// <summary>
    /// Null outside a channel, which is how joining, pushing frames and fetching remote video tell
    /// the two states apart.
    /// </summary>
    private volatile RtcConnection? _connection;

    public long UtcMilliseconds => _clock.UtcMilliseconds;

    /// <summary>
    /// Starts as the predecessor's task and grows by one link per join. A link runs even if the one
    /// before it failed, so a broken call does not block the next.
    /// </summary>
    public Task Ended { get; private set; } = predecessor;

    public void Initialize(RtcEngineContext context)
    {
        _context = context;
        Set(_switches with { Profile = context.Profile });
    }

    public void SetEventHandler(IRtcEventHandler handler) => _events.Handler = handler;

    public void SetClientRole(ClientRole role) => Set(_switches with { Role = role });

    public void EnableAudio() => Set(_switches with { Audio = true });

    public void EnableVideo() => Set(_switches with { Video = true });

    public void SetSpeakerphoneEnabled(bool enabled) => Set(_switches with { Speakerphone = enabled });

    public void SetDefaultAudioRouteToSpeakerphone(bool speakerphone) => Set(_switches with { SpeakerphoneByDefault = speakerphone });

    public void SetExternalVideoSource(bool enabled) => Set(_switches with { ExternalVideo = enabled });

    public void EnableLocalVideo(bool enabled) => Set(_switches with { LocalVideo = enabled });

    public void MuteLocalVideoStream(bool muted) => Set(_switches with { VideoMuted = muted });

    public void MuteLocalAudioStream(bool muted) => Set(_switches with { AudioMuted = muted });

    public void JoinChannel(string token, string channelId, uint uid)
    {
        // A second join is refused with an error event, not an exception, and leaves the running
        // connection as it is.
        if (_context is null || _connection is not null)
        {
            _events.RaiseError(RtcError.WrongState, "The engine is not initialised, or is in a channel already");
            return;
        }

        var connection = new RtcConnection(world, environment, new RtcTicket(_context.AppId, channelId, uid, token), _events, _clock);
        // Applied before the run is queued, so the connection starts with everything set before
        // joining.
        connection.Apply(_switches);
        _connection = connection;

        // One page and one microphone capture at a time, however quickly calls follow each other.
        Ended = Ended.ContinueWith(_ => connection.RunAsync(), TaskScheduler.Default).Unwrap();
    }

    public void PushVideoFrame(ExternalVideoFrame frame)
    {
        // The smaller of the two being positive means that both are.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Math.Min(frame.Stride, frame.Height));
        // Stride counts pixels, not bytes: 640 by 480 needs 1,228,800 bytes. The long factor keeps
        // the product from overflowing an int.
        ArgumentOutOfRangeException.ThrowIfNotEqual(frame.Rgba.LongLength, 4L * frame.Stride * frame.Height);
        _connection?.Push(frame);
    }

    public void LeaveChannel()
    {
        _connection?.Leave();
        // Allows a new join at once, although its run still waits for this connection's to finish.
        _connection = null;
    }

    public void Release()
    {
        // Cleared before leaving, so that the handler is already detached when the connection is
        // told to leave.
        _events.Handler = null;
        LeaveChannel();
    }

    public Texture? GetRemoteVideo(string channelId, uint uid) => _connection?.GetRemoteVideo(channelId, uid);

    private void Set(RtcSwitches switches)
    {
        // Stored even without a connection, since the next join reads the switches from here.
        _switches = switches;
        _connection?.Apply(switches);
    }
}
