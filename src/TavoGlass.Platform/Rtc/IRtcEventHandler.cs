namespace TavoGlass.Platform.Rtc;

public enum UserOfflineReason
{
    Quit,
    Dropped,
}

public enum RemoteVideoState
{
    Stopped,
    Starting,
    Decoding,
    Frozen,
    Failed,
}

public enum RemoteVideoReason
{
    Internal,
    RemoteMuted,
    RemoteUnmuted,
}

public enum ConnectionState
{
    Connecting,
    Connected,
    Failed,
}

/// <summary>The names reach the page, in lower case.</summary>
public enum ConnectionReason
{
    Joining,
    JoinSuccess,
    InvalidToken,
    InvalidChannelName,

    /// <summary>The same uid has joined from somewhere else.</summary>
    Replaced,
    ServerUnreachable,
    ConnectionLost,
    EngineFailure,
}

/// <summary>An engine's events. They arrive on the main thread, at the start of a frame.</summary>
public interface IRtcEventHandler
{
    void OnJoinChannelSuccess(string channelId);

    /// <summary>Also for each user who was there first.</summary>
    void OnUserJoined(string channelId, uint uid);

    void OnUserOffline(uint uid, UserOfflineReason reason);

    void OnRemoteVideoStateChanged(uint uid, RemoteVideoState state, RemoteVideoReason reason);

    /// <param name="uid">0 for the local video.</param>
    void OnVideoSizeChanged(uint uid, int width, int height, int rotation);

    /// <summary>Something is wrong, but the call goes on.</summary>
    void OnError(int code, string message);

    void OnConnectionStateChanged(ConnectionState state, ConnectionReason reason);
}
