namespace TavoGlass.Engine.Maths;

/// <summary>Euler angles are degrees about z, then x, then y. The product <c>a * b</c> turns by b first.</summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Angles.DegreesToRadians, x * Angles.DegreesToRadians, z * Angles.DegreesToRadians);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Angles.DegreesToRadians);

    /// <summary>Points z along <paramref name="forward"/> with y as near to <paramref name="up"/> as it can be.</summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var x = Vector3.Cross(up, z).Normalized();
        if (x == Vector3.Zero)
        {
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vectors.Up : Vectors.Forward * -MathF.Sign(z.Y), z).Normalized();
        }

        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    public static Quaternion Look(Vector3 forward) => Look(forward, Vectors.Up);

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>Each angle from 0 up to 360. Looking straight up or down, all of the turn goes to y.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var level = MathF.Sqrt((m.M31 * m.M31) + (m.M33 * m.M33));
        var radians = level > 1e-4f
            ? new Vector3(MathF.Atan2(-m.M32, level), MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
            : new Vector3(MathF.Atan2(-m.M32, level), MathF.Atan2(-m.M13, m.M11), 0);
        var degrees = radians * Angles.RadiansToDegrees;
        return new Vector3(Angles.Wrap360(degrees.X), Angles.Wrap360(degrees.Y), Angles.Wrap360(degrees.Z));
    }

    /// <summary>The smallest turn, in degrees, that takes one rotation to the other.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var turn = Quaternion.Inverse(a) * b;
        return 2f * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W)) * Angles.RadiansToDegrees;
    }
}
