namespace TavoGlass.AR;

public static class ARPoses
{
    /// <summary>The rotation without its pitch and roll.</summary>
    public static Quaternion YawOnly(this Quaternion rotation) => Rotations.Euler(0, rotation.ToEuler().Y, 0);

    /// <summary>On the line of sight, wherever that points, but level and facing the head's way.</summary>
    public static Pose UprightInFront(Pose head, float distance) => new(head.Position + (head.Forward * distance), head.Rotation.YawOnly());
}
