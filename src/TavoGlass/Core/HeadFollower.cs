namespace TavoGlass.Core;

/// <summary>Keeps its object in front of the head, easing towards that place every frame.</summary>
public sealed class HeadFollower : Component
{
    private bool _initialized;

    /// <summary>Metres in front of the head.</summary>
    public float FollowDistance { get; set; } = 2;

    /// <summary>The share of the remaining way that is covered in a second.</summary>
    public float FollowSpeed { get; set; } = 3;

    /// <summary>Metres to the right and upwards.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Follows the heading only, ignoring pitch and roll.</summary>
    public bool YawOnly { get; set; }

    public void SnapToFront()
    {
        if (HomeSceneSetup.HeadOrMainCamera is { } camera)
        {
            Transform.Pose = TargetFor(camera.Transform.Pose);
            _initialized = true;
        }
    }

    protected override void OnEnable() => _initialized = false;

    protected override void LateUpdate()
    {
        if (!_initialized)
        {
            SnapToFront();
        }
        else if (HomeSceneSetup.HeadOrMainCamera is { } camera)
        {
            var target = TargetFor(camera.Transform.Pose);
            var share = Math.Clamp(FollowSpeed * Time.Delta, 0, 1);
            Transform.Pose = new Pose(
                Vector3.Lerp(Transform.Position, target.Position, share),
                Quaternion.Slerp(Transform.Rotation, target.Rotation, share));
        }
    }

    private Pose TargetFor(Pose head)
    {
        // Looking straight up or down leaves no heading, for which Look answers with the world's forward.
        var frame = YawOnly ? head with { Rotation = Rotations.Look(head.Forward.Flattened()) } : head;
        return frame with { Position = frame.TransformPoint(new Vector3(Offset, FollowDistance)) };
    }
}
