using TavoGlass.Desktop.Room;

namespace TavoGlass.Desktop.Xr;

/// <summary>Where the wearer's head truly is in the room. It starts at the origin, looking along z.</summary>
public sealed class SimulatedHead
{
    private const float SteepestPitch = 89;

    public Pose Pose { get; set; } = Pose.Identity;

    /// <param name="degrees">To the right, and downwards.</param>
    public void Turn(Vector2 degrees)
    {
        var euler = Pose.Rotation.ToEuler();
        var pitch = Math.Clamp(Angles.Wrap180(euler.X) + degrees.Y, -SteepestPitch, SteepestPitch);
        Pose = Pose with { Rotation = Rotations.Euler(pitch, euler.Y + degrees.X, 0) };
    }

    /// <param name="step">Metres to the wearer's right, upwards and ahead; walls and furniture stop it.</param>
    public void Walk(Vector3 step) =>
        Pose = Pose with { Position = Workshop.Walkable.Clamp(Pose.Position + Rotations.Look(Pose.Forward.Flattened()).Rotate(step)) };
}
