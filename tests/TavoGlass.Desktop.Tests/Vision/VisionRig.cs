using TavoGlass.Desktop.Mapping;
using TavoGlass.Desktop.Room;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Vision;

namespace TavoGlass.Desktop.Tests.Vision;

internal static class VisionRig
{
    /// <summary>Far enough from the eyes that leaving it out, or applying it the wrong way round, shows.</summary>
    public static readonly Pose CameraOffset = new(new Vector3(0.1f, 0.06f, 0.04f), Rotations.Euler(8, -4, 0));

    /// <summary>The default room's shape with other textures.</summary>
    public static Workshop OtherRoom { get; } = new(seed: 2);

    public static T Await<T>(this GlStage stage, Task<T> task)
    {
        stage.StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>With noise and blur.</summary>
    public static GrayFrame[] Photograph(this GlFixture gl, Workshop workshop, params Pose[] eyes)
    {
        var (frames, flaws) = (new List<GrayFrame>(), new TrialViews(seed: 1));
        gl.Run(stage =>
        {
            using var room = new RoomRenderer(stage.Graphics, workshop);
            using (var photographer = new RoomPhotographer(stage.World, stage.Graphics, room))
            {
                frames.AddRange(eyes.Select(eye => flaws.Spoil(stage.Await(photographer.ShootAsync(eye, CancellationToken.None)))));
            }

            stage.Step();
        });
        return [.. frames];
    }

    /// <summary>Has the glasses' camera show a frame that was taken from <paramref name="eye"/>, where the head no longer is.</summary>
    public static void Show(this TestGlasses glasses, GrayFrame frame, Pose eye)
    {
        var camera = glasses.Xr.Camera;
        (camera.Size, camera.Luma, camera.Intrinsics) = (frame.Image.Size, frame.Image.Pixels, frame.Lens);
        camera.HeadPose = eye * CameraOffset.Inverse();
    }

    /// <summary>Updates the part in each of the world's frames, as the desktop's host would.</summary>
    public static T Drive<T>(T part)
        where T : ISimulated
    {
        new SceneObject(typeof(T).Name).Add(new Driver(part));
        return part;
    }

    private sealed class Driver(ISimulated part) : Component
    {
        protected override void Update() => part.Update(Time.Delta);
    }
}
