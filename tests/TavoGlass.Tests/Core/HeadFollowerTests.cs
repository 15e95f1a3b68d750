/*
 * Checks that a panel keeps its place in front of the head, by easing, by snapping, or by
 * following the heading alone.
 */
using TavoGlass.Core;

namespace TavoGlass.Tests.Core;

public class HeadFollowerTests
{
    [Fact]
    public void A_follower_snaps_when_enabled_and_eases_afterwards()
    {
        using var glasses = TestGlasses.Start();
        var follower = new SceneObject("panel").Add(new HeadFollower { Offset = new Vector2(0, -0.2f), FollowSpeed = 6 });
        glasses.Step();
        Assert.Equal(new Vector3(0, -0.2f, 2), follower.Transform.Position);

        glasses.Xr.HeadPose = Pose.Identity with { Position = Vectors.Right };
        glasses.Step();
        // The head has moved by 1, and speed 6 over a frame of 1/60 second covers a tenth of that.
        Assert.Equal(0.1f, follower.Transform.Position.X, 1e-4f);

        follower.Enabled = false;
        follower.Enabled = true;
        glasses.Step();
        Assert.Equal(1, follower.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Looking 40 degrees off level still puts the panel the full 2 away, not 2 x cos 40 = 1.53. At
    /// -90 no heading is left, and it goes along Z.
    /// </summary>
    [Theory]
    [InlineData(-40, 2, 0)]
    [InlineData(-90, 0, 2)]
    public void Following_the_heading_only_stays_level(float pitch, float x, float z)
    {
        using var glasses = TestGlasses.Start(arrange: g => g.Xr.HeadPose = new Pose(default, Rotations.Euler(pitch, 90, 20)));
        var follower = new SceneObject("panel").Add(new HeadFollower { YawOnly = true });

        follower.SnapToFront();

        Assert.True(Vector3.Distance(new Vector3(x, 0, z), follower.Transform.Position) < 1e-4f);
        Assert.Equal(1, follower.Transform.Up.Y, 1e-4f);
    }
}
