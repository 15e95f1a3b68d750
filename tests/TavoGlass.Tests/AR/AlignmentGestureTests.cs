/*
 * Checks how hand, phone and grab gestures move the content root during manual alignment. The
 * constructor opens a zone with the head turned towards -Z, so the content begins 1.5 units ahead,
 * at Start. Each test then feeds hand poses, bridge calls or a holder's rotation and compares the
 * root's pose. Hand input goes through Move, which steps one frame per call, because a gesture is
 * measured as the change between frames.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using static TavoGlass.Platform.Xr.Handedness;
using static TavoGlass.Tests.AR.ARPage;

namespace TavoGlass.Tests.AR;

public sealed class AlignmentGestureTests : IDisposable
{
    private const float Pinched = 0.01f;

    // Behind the wearer's start, where the page is not.
    private static readonly Pose Head = new(Vector3.Zero, Rotations.Euler(0, 180, 0));
    private static readonly Vector3 Start = new(0, 0, -1.5f);

    private readonly TestGlasses _glasses = TestGlasses.Start();

    public AlignmentGestureTests()
    {
        _glasses.Step(5);
        _glasses.Xr.HeadPose = Head;
        _glasses.Open(Manual);
    }

    private static WebViewPointerBridge Bridge => WebViewPointerBridge.Instance!;

    public void Dispose() => _glasses.Dispose();

    [Fact]
    public void A_pinch_drags_until_the_fingers_are_well_apart()
    {
        // The pinch starts at a gap of 0.01, survives 0.04 and ends at 0.06, while 0.04 by itself
        // starts none. So just the move from 2 to 2.25 counts, which gives 0.25 on each axis.
        foreach (var (gap, x) in new[] { (0.04f, 0f), (0.04f, 1), (Pinched, 2), (0.04f, 2.25f), (0.06f, 3), (0.04f, 4), (0.04f, 5) })
        {
            Move(Left, gap, new Vector3(x, x, x));
        }

        AssertNear(Start + new Vector3(0.25f), Root.Position);
        Assert.False(Bridge.TapAlignmentActive);
    }

    [Fact]
    public void Losing_the_wrist_changing_hands_or_glancing_at_the_page_never_makes_the_content_jump()
    {
        // Every change of wrist position here falls across an interruption, so the drag must take
        // a new anchor when it resumes instead of applying the difference.
        Move(Right, Pinched, Vector3.One);
        _glasses.Xr.Hands[Right].Remove(HandJoint.Wrist);
        _glasses.Step();
        Move(Right, Pinched, new Vector3(2));

        _glasses.Xr.Hands.Hide(Right);
        Move(Left, Pinched, new Vector3(3));

        _glasses.Xr.LookAt(Bridge.WebViewTarget!.Transform.Position);
        Move(Left, Pinched, new Vector3(4));
        _glasses.Xr.HeadPose = Head;
        Move(Left, Pinched, new Vector3(5));

        AssertNear(Start, Root.Position);
    }

    [Theory]
    [InlineData(30, 1, 30)]
    [InlineData(190, 1, -170)]
    [InlineData(0.05f, 100, 0)]
    public void Two_pinches_turn_the_content_with_the_line_between_the_wrists(float degreesPerFrame, int frames, float turned)
    {
        _glasses.Xr.Hands.Show(Left, Pinched);
        // Frame 0 sets the reference line. A turn of 190 and one of -170 end in the same rotation,
        // while 100 frames of 0.05 add up to 5 degrees and still turn nothing.
        for (var frame = 0; frame <= frames; frame++)
        {
            Move(Right, Pinched, Rotations.Euler(0, frame * degreesPerFrame, 0).Rotate(Vectors.Right));
        }

        AssertNear(new Pose(Start, Rotations.Euler(0, 180 + turned, 0)), Root.Pose);
    }

    [Fact]
    public void Hands_move_nothing_once_the_alignment_is_confirmed()
    {
        Move(Right, Pinched, Vector3.Zero);
        _glasses.Send("arAlignConfirm");
        Move(Right, Pinched, Vector3.One);

        AssertNear(Start, Root.Position);
    }

    [Theory]
    [InlineData(-4, 4)]
    [InlineData(2, 0.3f)]
    public void The_phone_drags_across_the_view_at_the_contents_depth(float z, float depth)
    {
        // With the head facing -Z, z = -4 is 4 ahead; z = 2 is behind the wearer, where the depth
        // is held at 0.3.
        Root.Position = new Vector3(0, 0, z);
        Assert.True(Bridge.TapAlignmentActive);
        Bridge.AlignTapDragBegin();
        Bridge.AlignTapDragDelta(new Vector2(0.4f, -0.4f));
        Bridge.AlignTapDragEnd();
        Bridge.AlignTapDragDelta(Vector2.One);

        // The view is 30 degrees high and a drag of 0.4 crosses all of it: about 2.14 by 3.81 at
        // depth 4. X falls because the wearer's right is -X.
        var viewHeight = 2 * depth * MathF.Tan(15 * Angles.DegreesToRadians);
        AssertNear(new Vector3(-viewHeight * 16 / 9, -viewHeight, z), Root.Position);
    }

    [Theory]
    [InlineData(60, 0, -1.35f)]
    [InlineData(90, 0.06f, -1.5f)]
    public void Spreading_two_fingers_pulls_the_content_on_the_level_unless_looking_straight_down(float pitch, float y, float z)
    {
        _glasses.Xr.HeadPose = Head with { Rotation = Rotations.Euler(pitch, 180, 0) };
        _glasses.Step();
        // The results fit a step of 0.2 times the depth along the view: 1.5 × cos 60° = 0.75 gives
        // 0.15, and looking straight down the least depth of 0.3 gives 0.06.
        Bridge.AlignDepthByPinch(0.1f);

        AssertNear(new Vector3(0, y, z), Root.Position);
    }

    [Fact]
    public void A_grabbed_object_follows_only_the_yaw_of_its_holder()
    {
        var (grabbed, holder) = (Root.Owner.Add<GrabYawConstraint>(), new SceneObject("Holder").Transform);
        holder.Rotation = Rotations.Euler(0, 350, 0);
        grabbed.OnGrabbed(holder);
        // Yaw runs from 350 to 20, a turn of 30 across the wrap, so 180 becomes 210. Pitch and
        // roll are dropped.
        holder.Rotation = Rotations.Euler(40, 20, 15);
        _glasses.Step();
        grabbed.OnReleased();
        holder.Rotation = Quaternion.Identity;
        _glasses.Step();

        AssertNear(new Pose(Start, Rotations.Euler(0, 210, 0)), Root.Pose);
    }

    private void Move(Handedness hand, float gap, Vector3 wrist)
    {
        _glasses.Xr.Hands.Show(hand, gap, wrist);
        _glasses.Step();
    }
}
