/*
 * Runs one call at a time on an RTC engine that StartCall creates and EndCall releases. Camera
 * frames go from the feed through PushFrame to a FramePusher, which hands them to the engine.
 * Events come back through CallEventHandler, whose calls to the internal Report methods raise the
 * public events. The mute methods act only while an engine exists, so they have no effect before
 * StartCall or after EndCall.
 */
using TavoGlass.Camera;
using TavoGlass.Device;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Call;

/// <summary>Drives the RTC engine for one call. A failed connection is reported and not retried: the page decides what follows.</summary>
public sealed class CallManager : SingleInstance<CallManager>
{
    private IRtcEngine? _engine;
    private FramePusher? _pusher;
    private ICameraFeedProvider? _feed;

    public event Action<bool>? OnCallStateChanged;

    public event Action<int>? OnParticipantCountChanged;

    public event Action<string>? OnError;

    public event Action<uint>? OnRemoteVideoStarted;

    public event Action<uint>? OnRemoteVideoStopped;

    /// <summary>The uid, width and height.</summary>
    public event Action<uint, int, int>? OnRemoteVideoSizeChanged;

    public event Action<string>? OnJoinFailed;

    public bool IsInCall { get; private set; }

    public bool IsMicMuted { get; private set; }

    public bool IsCameraMuted { get; private set; }

    /// <summary>Remote users only.</summary>
    public int ParticipantCount { get; private set; }

    public string? CurrentChannel { get; private set; }

    /// <summary>
    /// Zero when no camera feed is running, as on a device without the eye camera.
    /// </summary>
    public int CaptureWidth => _feed?.CaptureWidth ?? 0;

    public int CaptureHeight => _feed?.CaptureHeight ?? 0;

    /// <param name="agora">Null joins the default project without a token, under a random uid.</param>
    public void StartCall(string channelName, CallAgoraParams? agora)
    {
        if (IsInCall)
        {
            return;
        }

        // The field is set before the engine is configured, so that EndCall can still release it
        // if a later step throws.
        var engine = _engine = Services.Get<IRtcSdk>().CreateEngine();
        var appId = agora?.appId ?? AgoraConfig.AppId;
        engine.Initialize(new RtcEngineContext(appId, ChannelProfile.LiveBroadcasting, RtcEngineContext.AllRegions));
        // Set before JoinChannel, so that the handler is in place for the first events of the
        // channel.
        engine.SetEventHandler(new CallEventHandler(this));
        engine.SetClientRole(ClientRole.Broadcaster);
        engine.EnableAudio();
        engine.EnableVideo();
        engine.SetSpeakerphoneEnabled(true);
        engine.SetDefaultAudioRouteToSpeakerphone(true);
        // Must exist before SendCamera starts the feed, because PushFrame drops frames while there
        // is no pusher.
        _pusher = new FramePusher(engine);
        if (XrealCapabilities.EyeCameraAvailable)
        {
            SendCamera(engine);
        }
        else
        {
            SendNoVideo(engine);
        }

        CurrentChannel = channelName;
        // GenerateUid is used only when no credentials were given; a uid that came with them is
        // passed on as it is.
        engine.JoinChannel(agora?.token ?? "", channelName, agora?.uid ?? AgoraConfig.GenerateUid());
        (IsInCall, IsMicMuted, ParticipantCount) = (true, false, 0);
        // Raised after the properties are set, so handlers read the new state. It means that
        // joining was requested: the engine's confirmation is merely logged.
        OnCallStateChanged?.Invoke(true);
        Log.Info($"[CallManager] StartCall channel={channelName} token={(agora is null ? "no" : "yes")}");
    }

    public void EndCall()
    {
        // An engine without IsInCall is left by a StartCall that threw midway, and still needs
        // releasing. After a complete EndCall both tests fail, so the repeat from OnDestroy
        // returns here and raises no second event.
        if (!IsInCall && _engine is null)
        {
            return;
        }

        // The order matters: first the source of frames stops, then Close shuts out pushes still
        // waiting on pool threads, and only then is the engine left and released.
        _feed?.StopFeed();
        _feed?.OnFrameReady -= PushFrame;
        (_feed as Component)?.Owner.Destroy();
        _pusher?.Close();
        _engine?.LeaveChannel();
        _engine?.Release();
        (_feed, _pusher, _engine, CurrentChannel) = (null, null, null, null);
        (IsInCall, ParticipantCount) = (false, 0);
        OnCallStateChanged?.Invoke(false);
        Log.Info("[CallManager] EndCall");
    }

    public void ToggleCamera()
    {
        // Without the eye camera nothing toggles, and IsCameraMuted keeps the true that
        // SendNoVideo gave it.
        if (_engine is not null && XrealCapabilities.EyeCameraAvailable)
        {
            IsCameraMuted = !IsCameraMuted;
            _engine.MuteLocalVideoStream(IsCameraMuted);
        }
    }

    public void ToggleMic() => SetMicMuted(!IsMicMuted);

    public void SetMicMuted(bool muted)
    {
        if (_engine is not null)
        {
            IsMicMuted = muted;
            _engine.MuteLocalAudioStream(muted);
        }
    }

    /// <summary>Also while the camera is muted: it is the engine that holds the frames back.</summary>
    public void PushFrame(CameraFrame frame) => _pusher?.Push(frame, IsCameraMuted);

    internal void ReportParticipants(int count)
    {
        // Leaves without a matching join cannot push the count below zero: 0 - 1 is stored and
        // reported as 0.
        ParticipantCount = Math.Max(0, count);
        OnParticipantCountChanged?.Invoke(ParticipantCount);
    }

    internal void ReportVideoStarted(uint uid) => OnRemoteVideoStarted?.Invoke(uid);

    internal void ReportVideoStopped(uint uid) => OnRemoteVideoStopped?.Invoke(uid);

    internal void ReportVideoSize(uint uid, int width, int height) => OnRemoteVideoSizeChanged?.Invoke(uid, width, height);

    internal void ReportError(string text) => OnError?.Invoke(text);

    internal void ReportJoinFailed(string reason) => OnJoinFailed?.Invoke(reason);

    protected override void OnDestroy() => EndCall();

    private void SendCamera(IRtcEngine engine)
    {
        _feed = new SceneObject("CameraFeedProvider", Owner).Add<XrealEyeCameraFeedProvider>();
        engine.SetExternalVideoSource(true);
        // Subscribed before the feed starts, so that its first frame is not missed.
        _feed.OnFrameReady += PushFrame;
        _feed.StartFeed();
        IsCameraMuted = false;
        Log.Info("[CallManager] Xreal Eye: audio + video(send) enabled (AR camera feed)");
    }

    /// <summary>
    /// Switches off the sending side alone; EnableVideo in StartCall still lets remote video
    /// arrive.
    /// </summary>
    private void SendNoVideo(IRtcEngine engine)
    {
        engine.EnableLocalVideo(false);
        engine.SetExternalVideoSource(false);
        engine.MuteLocalVideoStream(true);
        IsCameraMuted = true;
        Log.Info("[CallManager] Xreal (no Eye): audio send + video receive only");
    }
}
