/*
 * Records the settings that the application gives a call engine and derives from them whether
 * sound and video would go out. The setters only store flags, so their order does not matter, but
 * JoinChannel copies the app id and therefore has to follow Initialize. Events is null until
 * SetEventHandler has been called, so a test can raise events only after that. Pushed frames go
 * into a concurrent queue, because the pushing thread need not be the test's.
 */
using System.Collections.Concurrent;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Testing.Fakes;

/// <summary>Keeps what it is told; the test raises its events through <see cref="Events"/>.</summary>
public sealed class FakeRtcEngine : IRtcEngine
{
    private string _appId = "";
    private ClientRole _role;
    private bool _audio;
    private bool _audioMuted;
    private bool _video;
    /// <summary>
    /// Starts as true, so SendsVideo does not need a call of EnableLocalVideo, whereas EnableVideo
    /// and SetExternalVideoSource have to be called first.
    /// </summary>
    private bool _localVideo = true;
    private bool _externalVideo;
    private bool _videoMuted;
    private bool _speakerphone;
    private bool _speakerphoneByDefault;

    public IRtcEventHandler Events { get; private set; } = null!;

    public RtcJoin? Join { get; private set; }

    public bool SendsAudio => _role == ClientRole.Broadcaster && _audio && !_audioMuted;

    public bool SendsVideo => _role == ClientRole.Broadcaster && _video && _localVideo && _externalVideo && !_videoMuted;

    public bool UsesLoudspeaker => _speakerphone && _speakerphoneByDefault;

    public bool HasLeft { get; private set; }

    public bool IsReleased { get; private set; }

    public ConcurrentQueue<ExternalVideoFrame> Frames { get; } = new();

    /// <summary>Runs on the pushing thread before a frame is taken.</summary>
    public Action<ExternalVideoFrame>? BeforePush { get; set; }

    /// <summary>
    /// A constant, so two readings never differ, however long a test runs.
    /// </summary>
    public long UtcMilliseconds => 1_700_000_000_000;

    public void Initialize(RtcEngineContext context) => _appId = context.AppId;

    public void SetEventHandler(IRtcEventHandler handler) => Events = handler;

    public void SetClientRole(ClientRole role) => _role = role;

    public void EnableAudio() => _audio = true;

    public void EnableVideo() => _video = true;

    public void SetSpeakerphoneEnabled(bool enabled) => _speakerphone = enabled;

    public void SetDefaultAudioRouteToSpeakerphone(bool speakerphone) => _speakerphoneByDefault = speakerphone;

    public void SetExternalVideoSource(bool enabled) => _externalVideo = enabled;

    public void EnableLocalVideo(bool enabled) => _localVideo = enabled;

    public void MuteLocalVideoStream(bool muted) => _videoMuted = muted;

    public void MuteLocalAudioStream(bool muted) => _audioMuted = muted;

    public void JoinChannel(string token, string channelId, uint uid) => Join = new RtcJoin(_appId, token, channelId, uid);

    public void PushVideoFrame(ExternalVideoFrame frame)
    {
        // The hook comes before the check, so a test can release the engine inside it and see this
        // very push fail with ObjectDisposedException, with the frame left out of the queue.
        BeforePush?.Invoke(frame);
        ObjectDisposedException.ThrowIf(IsReleased, this);
        Frames.Enqueue(frame);
    }

    public void LeaveChannel() => HasLeft = true;

    public void Release() => IsReleased = true;
}
