namespace TavoGlass.Platform.Rtc;

/// <summary>Real-time audio and video between the users of a named channel. For the main thread.</summary>
public interface IRtcSdk
{
    IRtcEngine CreateEngine();

    /// <summary>
    /// The newest picture of a remote user, top row first; null before the first one. The SDK owns the texture and replaces it
    /// when the size changes, so ask again in every frame.
    /// </summary>
    /// <param name="channelId">Empty for whichever channel is joined.</param>
    Texture? GetRemoteVideo(string channelId, uint uid);
}
