namespace TavoGlass.Platform.Rtc;

public enum ChannelProfile
{
    /// <summary>Everyone sends, whatever their role.</summary>
    Communication,
    LiveBroadcasting,
}

public enum ClientRole
{
    Audience,
    Broadcaster,
}

/// <param name="AppId">The project that channels and tokens belong to.</param>
/// <param name="AreaCode">One bit for each region whose servers may be used.</param>
public sealed record RtcEngineContext(string AppId, ChannelProfile Profile, uint AreaCode)
{
    public const uint AllRegions = uint.MaxValue;
}

/// <param name="Rgba">Rows from the top. The engine keeps the array: do not write to it again.</param>
/// <param name="Stride">Pixels in a row.</param>
/// <param name="Rotation">Degrees clockwise that turn the picture upright.</param>
/// <param name="Timestamp">From <see cref="IRtcEngine.UtcMilliseconds"/>.</param>
public readonly record struct ExternalVideoFrame(byte[] Rgba, int Stride, int Height, int Rotation, long Timestamp);

/// <summary>
/// One presence in one channel. No call waits for the network, and failures arrive as events. For the main thread, unless a
/// member says otherwise.
/// </summary>
public interface IRtcEngine
{
    /// <summary>Since 1970, on the clock that also stamps the sound. Safe on any thread.</summary>
    long UtcMilliseconds { get; }

    void Initialize(RtcEngineContext context);

    void SetEventHandler(IRtcEventHandler handler);

    void SetClientRole(ClientRole role);

    void EnableAudio();

    void EnableVideo();

    void SetSpeakerphoneEnabled(bool enabled);

    void SetDefaultAudioRouteToSpeakerphone(bool speakerphone);

    /// <summary>Makes the frames of <see cref="PushVideoFrame"/> the local video.</summary>
    void SetExternalVideoSource(bool enabled);

    /// <summary>False sends no video at all; remote video is still received.</summary>
    void EnableLocalVideo(bool enabled);

    /// <summary>Frames may still be pushed; they are not sent.</summary>
    void MuteLocalVideoStream(bool muted);

    void MuteLocalAudioStream(bool muted);

    /// <param name="token">Empty for none.</param>
    void JoinChannel(string token, string channelId, uint uid);

    /// <summary>Safe on any thread. It returns at once, and a frame that is still waiting gives way to the new one.</summary>
    void PushVideoFrame(ExternalVideoFrame frame);

    void LeaveChannel();

    /// <summary>Returns at once. No event follows, and the engine must not be used again.</summary>
    void Release();
}
