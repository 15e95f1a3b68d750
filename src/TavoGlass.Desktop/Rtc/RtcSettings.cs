namespace TavoGlass.Desktop.Rtc;

public sealed record RtcSettings
{
    public string SignallingUrl { get; init; } = "ws://127.0.0.1:18081/rtc";

    /// <summary>Needed only when the supporter is on another network.</summary>
    public IReadOnlyList<IceServer> IceServers { get; init; } = [];

    /// <summary>False saves the hidden browser's memory until the first call, which then takes longer to connect.</summary>
    public bool WarmUp { get; init; } = true;
}

/// <summary>A STUN or TURN server.</summary>
public sealed record IceServer(string Urls, string Username = "", string Credential = "");
