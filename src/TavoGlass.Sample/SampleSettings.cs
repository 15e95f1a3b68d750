namespace TavoGlass.Sample;

public sealed record SampleSettings
{
    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; } = 18081;
}
