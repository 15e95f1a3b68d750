using TavoGlass.Platform.Xr;

namespace TavoGlass.Desktop.Xr.Hands;

/// <summary>One hand in one frame. A left hand is the shape's mirror image.</summary>
/// <param name="InUse">False while it hangs below the view.</param>
public readonly record struct HandPlacement(HandShape Shape, Matrix4x4 ShapeToRoom, Quaternion Rotation, bool InUse);

/// <summary>The wearer's hands: always tracked, and raised to pinch or to show a palm. They move with the head.</summary>
public sealed class SimulatedHands(SimulatedHead head) : IHandSubsystem, ISimulated
{
    // No hand pinches again sooner, and the application would not see a pinch that did.
    private const float ReopenSeconds = 0.2f;
    private const float LingerSeconds = 0.5f;

    // Of the right wrist, in the head's space.
    private static readonly Pose Lowered = new(new Vector3(0.22f, -0.5f, 0.25f), Rotations.Euler(60, 0, 0) * Rotations.Euler(0, 120, 0));
    private static readonly Pose Raised = new(new Vector3(0.29f, -0.19f, 0.54f), Rotations.Euler(25, 0, 12) * Rotations.Euler(0, 105, 0));
    private static readonly Pose PalmUp = new(new Vector3(0.255f, -0.13f, 0.68f), Rotations.Euler(8, 20, 0));

    private readonly Queue<Grip> _waiting = new();
    private Grip? _grip;
    private bool _isClosed;
    private float _openSeconds = ReopenSeconds;

    public bool IsRunning => true;

    /// <summary>The hand whose open palm faces the head.</summary>
    public Handedness? ShownPalm { get; set; }

    /// <summary>Pinches are played in turn, each for a frame at least, so that none is lost however quickly it was made.</summary>
    public Grip BeginPinch(bool left, bool right)
    {
        var grip = new Grip(left, right);
        _waiting.Enqueue(grip);
        return grip;
    }

    public void Start()
    {
        // They run from the start and never stop.
    }

    public bool IsTracked(Handedness hand) => true;

    public Pose? GetJointPose(Handedness hand, HandJoint joint)
    {
        var placed = Place(hand);
        return new Pose(Vector3.Transform(placed.Shape[joint], placed.ShapeToRoom), placed.Rotation);
    }

    public HandPlacement Place(Handedness hand)
    {
        var isLeft = hand == Handedness.Left;
        var grip = (isLeft ? _grip?.Left : _grip?.Right) == true ? _grip : null;
        var (shape, wrist) =
            grip is not null && _isClosed ? (HandShape.Pinching, Moved(Sided(Raised, isLeft), grip))
            : ShownPalm == hand ? (HandShape.Flat, Sided(PalmUp, isLeft))
            : grip is not null ? (HandShape.Relaxed, Moved(Sided(Raised, isLeft), grip))
            : (HandShape.Relaxed, Sided(Lowered, isLeft));
        var pose = head.Pose * wrist;
        var mirror = Matrix4x4.CreateScale(isLeft ? -1 : 1, 1, 1);
        return new HandPlacement(shape, mirror * pose.ToMatrix(), pose.Rotation, grip is not null || ShownPalm == hand);
    }

    public void Update(float seconds)
    {
        if (_isClosed)
        {
            (_isClosed, _openSeconds) = (_grip!.Advance(seconds), 0);
        }
        else if (_openSeconds >= ReopenSeconds && _waiting.TryDequeue(out var next))
        {
            (_grip, _isClosed) = (next, true);
        }
        else if ((_openSeconds += seconds) >= LingerSeconds)
        {
            _grip = null;
        }
    }

    private static Pose Sided(Pose right, bool isLeft) => isLeft
        ? new Pose(right.Position with { X = -right.Position.X }, right.Rotation with { Y = -right.Rotation.Y, Z = -right.Rotation.Z })
        : right;

    private static Pose Moved(Pose wrist, Grip grip)
    {
        var midpoint = wrist.Position with { X = 0 };
        var carrier = new Pose(midpoint + grip.Offset, Rotations.Euler(0, grip.Degrees, 0));
        return carrier * (wrist with { Position = wrist.Position - midpoint });
    }
}
