using TavoGlass.Device;

namespace TavoGlass.Core;

/// <summary>The screen-sleep policy: only a compact-screen device may sleep, and only while it is idle.</summary>
public sealed class SessionEnergyManager : SingleInstance<SessionEnergyManager>
{
    public bool IsARActive { get; set; }

    public bool IsCallActive { get; set; }

    public bool IsSOPPlayerOpen { get; set; }

    public bool IsCaching { get; set; }

    protected override void Update() => World.Screen.NeverSleep =
        !DeviceManager.Has(DeviceFeature.CompactScreen) || IsARActive || IsCallActive || IsSOPPlayerOpen || IsCaching;
}
