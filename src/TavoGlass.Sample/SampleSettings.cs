namespace TavoGlass.Sample;

public sealed record SampleSettings
{
    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; } = 18081;

    /// <summary>The token in the login code. Up to 12 characters keep the code coarse enough to be read from across the room.</summary>
    public string LoginToken { get; init; } = "glass-7f3a9c";

    /// <summary>The one RTC project whose channels can be joined without a token.</summary>
    public string RtcAppId { get; init; } = "5a3b1e00000000000000000000000001";

    /// <summary>The one developer token to which the room's map is served.</summary>
    public string MapToken { get; init; } = "sample";
}
