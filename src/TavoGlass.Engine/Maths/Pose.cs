namespace TavoGlass.Engine.Maths;

/// <summary>A place and an orientation, without scale.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    public static Pose Identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Right => Rotation.Rotate(Vectors.Right);

    public Vector3 Up => Rotation.Rotate(Vectors.Up);

    public Vector3 Forward => Rotation.Rotate(Vectors.Forward);

    /// <summary>Takes <paramref name="local"/>, given in the space of <paramref name="parent"/>, out of that space.</summary>
    public static Pose operator *(Pose parent, Pose local) => new(parent.TransformPoint(local.Position), parent.Rotation * local.Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Rotation.Rotate(local);

    public Pose Inverse()
    {
        var back = Quaternion.Inverse(Rotation);
        return new Pose(back.Rotate(-Position), back);
    }

    public Matrix4x4 ToMatrix() => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public override string ToString() => $"{Position} {Rotation.ToEuler()}";
}
