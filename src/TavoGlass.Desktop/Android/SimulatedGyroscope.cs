using TavoGlass.Desktop.Xr;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>A sensor without drift, fixed to the simulated head.</summary>
public sealed class SimulatedGyroscope(SimulatedHead head) : IGyroscope
{
    private Quaternion _whenSwitched = Quaternion.Identity;

    public bool Enabled
    {
        get;
        set => (_whenSwitched, field) = (Attitude, value);
    }

    // Trading y for z is a mirror, and a mirror reverses the sense of every turn.
    public Quaternion Attitude =>
        Enabled && head.Pose.Rotation is var turn ? new Quaternion(-turn.X, -turn.Z, -turn.Y, turn.W) : _whenSwitched;
}
