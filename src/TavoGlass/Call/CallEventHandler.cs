/*
 * Translates the RTC engine's callbacks into calls on the manager's Report methods, which raise
 * the public events. Size changes, errors and a failed connection are queued on the main-thread
 * dispatcher and dropped when there is none; the other reports run inside the engine's callback.
 */
using TavoGlass.Core;
using TavoGlass.Platform.Rtc;

namespace TavoGlass.Call;

/// <summary>Turns the engine's events into those of the <see cref="CallManager"/>.</summary>
internal sealed class CallEventHandler(CallManager manager) : IRtcEventHandler
{
    private const uint LocalUid = 0;

    public void OnJoinChannelSuccess(string channelId) => Log.Info("[CallManager] Joined channel: " + channelId);

    public void OnUserJoined(string channelId, uint uid)
    {
        Log.Info($"[CallManager] OnUserJoined: uid={uid} channel={channelId}");
        // The local user is not counted: StartCall sets zero, so the first remote user makes it 1.
        var count = manager.ParticipantCount + 1;
        Log.Info($"[CallManager] ParticipantCount → {count}");
        manager.ReportParticipants(count);
    }

    public void OnUserOffline(uint uid, UserOfflineReason reason)
    {
        Log.Info($"[CallManager] OnUserOffline: uid={uid} reason={reason}");
        manager.ReportParticipants(manager.ParticipantCount - 1);
        // Someone who leaves takes the video along, so listeners can drop the picture without
        // waiting for a Stopped state.
        manager.ReportVideoStopped(uid);
    }

    public void OnRemoteVideoStateChanged(uint uid, RemoteVideoState state, RemoteVideoReason reason)
    {
        Log.Info($"[CallManager] RemoteVideoState: uid={uid} state={state} reason={reason}");
        // The remaining states raise nothing, so a stream counts as started once it is being
        // decoded.
        switch (state)
        {
            case RemoteVideoState.Decoding: manager.ReportVideoStarted(uid); break;
            case RemoteVideoState.Stopped: manager.ReportVideoStopped(uid); break;
        }
    }

    public void OnVideoSizeChanged(uint uid, int width, int height, int rotation)
    {
        Log.Info($"[CallManager] VideoSizeChanged: uid={uid} {width}x{height} rotation={rotation}");
        // Size events for the wearer's own picture carry uid 0 and must not reach listeners that
        // expect a remote user.
        if (uid != LocalUid)
        {
            MainThreadDispatcher.Instance?.Enqueue(() => manager.ReportVideoSize(uid, width, height));
        }
    }

    public void OnError(int code, string message)
    {
        var text = $"Agora error: {code} - {message}";
        Log.Error("[CallManager] " + text);
        MainThreadDispatcher.Instance?.Enqueue(() => manager.ReportError(text));
    }

    public void OnConnectionStateChanged(ConnectionState state, ConnectionReason reason)
    {
        // Other states pass silently, and a failure goes out through OnJoinFailed whenever it
        // occurs.
        if (state == ConnectionState.Failed)
        {
            Log.Error($"[CallManager] Connection failed: {reason}");
            MainThreadDispatcher.Instance?.Enqueue(() => manager.ReportJoinFailed(reason.ToString()));
        }
    }
}
