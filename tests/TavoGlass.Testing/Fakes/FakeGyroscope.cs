/*
 * Lets a test point the device: each Look replaces the attitude, computed from two angles in
 * degrees, rather than adding to it.
 */
using TavoGlass.Platform.Android;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeGyroscope : IGyroscope
{
    public bool Enabled { get; set; }

    public Quaternion Attitude { get; private set; } = Quaternion.Identity;

    public void Look(float degreesRight, float degreesUp = 0) =>
        Attitude = Rotations.AngleAxis(-degreesRight, Vector3.UnitZ) * Rotations.AngleAxis(degreesUp, Vector3.UnitX);
}
