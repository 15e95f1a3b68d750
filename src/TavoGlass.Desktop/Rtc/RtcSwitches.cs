using TavoGlass.Platform.Rtc;

namespace TavoGlass.Desktop.Rtc;

/// <summary>What the application has switched on an engine, and what follows from that.</summary>
internal sealed record RtcSwitches(
    ChannelProfile Profile = ChannelProfile.LiveBroadcasting,
    ClientRole Role = ClientRole.Audience,
    bool Audio = false,
    bool AudioMuted = false,
    bool Video = false,
    bool VideoMuted = false,
    bool LocalVideo = true,
    bool ExternalVideo = false,
    bool? Speakerphone = null,
    bool SpeakerphoneByDefault = false)
{
    // The desktop has one speaker, so the earpiece is that speaker turned down.
    private const float EarpieceGain = 0.25f;

    public bool SendsAudio => MaySend && Audio && !AudioMuted;

    public bool SendsVideo => MaySend && Video && LocalVideo && ExternalVideo && !VideoMuted;

    public float SpeakerGain => !Audio ? 0 : (Speakerphone ?? SpeakerphoneByDefault) ? 1 : EarpieceGain;

    private bool MaySend => Role == ClientRole.Broadcaster || Profile == ChannelProfile.Communication;
}
