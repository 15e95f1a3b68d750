/*
 * Stores position, rotation and scale relative to the parent and derives world values on demand.
 * The local setters go through Change, which marks this transform and its subtree stale. The next
 * world read calls Resolve, which runs Place if needed and so climbs through the parents as far as
 * one that is still fresh. World setters convert the value into the parent's space and then assign
 * the local one.
 */
namespace TavoGlass.Engine.Scenes;

/// <summary>Where an object is: scale, then rotation, then position, relative to its parent. World values are cached.</summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Placement _world;
    private bool _stale = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => Change(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Change(ref _localRotation, value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Change(ref _localScale, value);
    }

    public Pose LocalPose
    {
        get => new(LocalPosition, LocalRotation);
        set => (LocalPosition, LocalRotation) = value;
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // Undoes the parent's matrix. Under a parent scaled to nothing that inverse is all zero,
        // so the local position becomes zero.
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Resolve().Rotation;
        // Solves parent * local = value: under a parent turned 30 degrees, a world turn of 90
        // about the same axis stores 60. Normalizing keeps rounding errors from building up.
        set => LocalRotation = Quaternion.Normalize(Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value);
    }

    public Pose Pose
    {
        get => new(Position, Rotation);
        set => (Position, Rotation) = value;
    }

    /// <summary>The product of the scales up the tree; exact unless a stretched ancestor skews this object.</summary>
    public Vector3 LossyScale
    {
        get => Resolve().Scale;
        internal set
        {
            var local = value / (Parent?.LossyScale ?? Vector3.One);
            // A world scale of 3 under a parent of 2 stores 1.5. A zero in the parent's scale
            // makes the quotient infinite or NaN, and the old scale then stays.
            LocalScale = float.IsFinite(local.LengthSquared()) ? local : LocalScale;
        }
    }

    public Vector3 Right => Rotation.Rotate(Vectors.Right);

    public Vector3 Up => Rotation.Rotate(Vectors.Up);

    public Vector3 Forward => Rotation.Rotate(Vectors.Forward);

    public Matrix4x4 LocalToWorld => Resolve().Matrix;

    /// <summary>All zero for a transform that is scaled to nothing.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Swings the object about an axis through <paramref name="pivot"/>, all in world space.</summary>
    public void RotateAround(Vector3 pivot, Vector3 axis, float degrees)
    {
        var turn = Rotations.AngleAxis(degrees, axis);
        // Both parts are computed from the old pose before either is assigned. A half turn about Y
        // through (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        Pose = new Pose(pivot + turn.Rotate(Position - pivot), turn * Rotation);
    }

    /// <summary>Drops what is cached here and below.</summary>
    internal virtual void Invalidate()
    {
        _stale = true;
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.Invalidate();
        }
    }

    private protected void Change<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        // An equal value skips the walk over the whole subtree that Invalidate makes.
        if (!field.Equals(value))
        {
            field = value;
            Invalidate();
        }
    }

    private protected virtual Placement Place()
    {
        // Matrices apply from left to right, so the parent's comes last, while quaternions apply
        // from right to left, so the parent's stands first. LocalPose reads the virtual
        // LocalPosition, so an override moves the matrix too.
        var local = Matrix4x4.CreateScale(_localScale) * LocalPose.ToMatrix();
        return Parent?.Resolve() is { } parent
            ? new Placement(local * parent.Matrix, parent.Rotation * _localRotation, parent.Scale * _localScale)
            : new Placement(local, _localRotation, _localScale);
    }

    private ref readonly Placement Resolve()
    {
        if (_stale)
        {
            _world = Place();
            // Cleared only once Place has returned, so an exception leaves the value stale.
            _stale = false;
        }

        return ref _world;
    }

    private protected readonly record struct Placement(Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale);
}
