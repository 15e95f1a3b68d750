using TavoGlass.Platform.Rtc;

namespace TavoGlass.Testing.Fakes;

public sealed record RtcJoin(string AppId, string Token, string Channel, uint Uid);

public sealed class FakeRtcSdk : IRtcSdk
{
    public List<FakeRtcEngine> Engines { get; } = [];

    /// <summary>That of the latest call.</summary>
    public FakeRtcEngine Engine => Engines[^1];

    public IReadOnlyList<RtcJoin> Joins => [.. Engines.Select(engine => engine.Join).OfType<RtcJoin>()];

    /// <summary>What each remote user's surface shows.</summary>
    public Dictionary<uint, Texture> RemoteVideo { get; } = [];

    public IRtcEngine CreateEngine()
    {
        Engines.Add(new FakeRtcEngine());
        return Engine;
    }

    public Texture? GetRemoteVideo(string channelId, uint uid) => RemoteVideo.GetValueOrDefault(uid);

    /// <summary>A supporter joins the latest call and their video begins.</summary>
    public void StartRemoteVideo(uint uid = 7)
    {
        Engine.Events.OnUserJoined(Engine.Join!.Channel, uid);
        Engine.Events.OnRemoteVideoStateChanged(uid, RemoteVideoState.Decoding, RemoteVideoReason.RemoteUnmuted);
    }
}
