namespace TavoGlass.Desktop.Android;

/// <summary>The simulated device's audio system.</summary>
public sealed record AudioSettings
{
    /// <summary>Up to 30 a headset is routed by the legacy calls, from 31 as a communication device.</summary>
    public int ApiLevel { get; init; } = 34;

    public bool BluetoothHeadset { get; init; }
}
