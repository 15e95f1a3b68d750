using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr.Hands;

/// <summary>A right hand in one posture, in metres from the wrist: fingers along y, thumb towards x, palm facing -z.</summary>
public sealed class HandShape
{
    private const float FingerRadius = 0.0095f;
    private const float FingertipRadius = 0.0075f;
    private const float PalmRadius = 0.015f;

    private static readonly Vector3 PalmCentre = new(0, 0.055f, 0);
    private static readonly Vector3 ThumbBase = new(0.022f, 0.022f, 0);

    // Index to little finger: the knuckle, and the length beyond it.
    private static readonly (Vector3 Knuckle, float Length)[] Fingers =
    [
        (new(0.029f, 0.09f, 0), 0.082f),
        (new(0.009f, 0.094f, 0), 0.09f),
        (new(-0.011f, 0.09f, 0), 0.084f),
        (new(-0.029f, 0.082f, 0), 0.066f),
    ];

    // Thumb first; each runs from the metacarpal over the proximal joint to the tip.
    private readonly Vector3[][] _digits;

    /// <param name="bends">Degrees at each joint of each finger, index first.</param>
    private HandShape(Vector3[] thumb, float[] bends) => _digits = [[ThumbBase, .. thumb], .. Fingers.Zip(bends, Curl)];

    public static HandShape Relaxed { get; } =
        new([new(0.042f, 0.045f, -0.026f), new(0.046f, 0.06f, -0.056f), new(0.044f, 0.072f, -0.08f)], [20, 24, 28, 30]);

    public static HandShape Pinching { get; } =
        new([new(0.04f, 0.05f, -0.024f), new(0.038f, 0.074f, -0.048f), new(0.031f, 0.094f, -0.066f)], [40, 26, 26, 26]);

    public static HandShape Flat { get; } = new([new(0.052f, 0.048f, 0), new(0.072f, 0.07f, 0), new(0.086f, 0.092f, 0)], [2, 2, 2, 2]);

    public Vector3 this[HandJoint joint] => joint switch
    {
        HandJoint.Wrist => Vector3.Zero,
        HandJoint.Palm => PalmCentre,
        _ => JointOfDigit(joint - HandJoint.ThumbMetacarpal),
    };

    /// <summary>The caller disposes it.</summary>
    public Mesh BuildMesh()
    {
        var mesh = new MeshBuilder().AddTube([new(0, -0.16f, 0.01f), Vector3.Zero, PalmCentre], 0.034f, 0.018f);
        foreach (var digit in _digits)
        {
            mesh.AddTube([digit[0] with { Y = 0 }, digit[0], digit[1]], PalmRadius, FingerRadius + 0.002f);
            mesh.AddTube(digit.AsSpan(1), FingerRadius + 0.002f, FingertipRadius);
        }

        return mesh.Build();
    }

    private static Vector3[] Curl((Vector3 Knuckle, float Length) finger, float bend)
    {
        List<Vector3> joints = [new(finger.Knuckle.X * 0.6f, 0.022f, 0), finger.Knuckle];
        foreach (var share in (float[])[0.46f, 0.29f, 0.25f])
        {
            joints.Add(joints[^1] + (Rotations.Euler(-bend * (joints.Count - 1), 0, 0).Rotate(Vectors.Up) * finger.Length * share));
        }

        return [.. joints];
    }

    private Vector3 JointOfDigit(int index) => (index % 3) switch
    {
        2 => _digits[index / 3][^1],
        var joint => _digits[index / 3][joint],
    };
}
