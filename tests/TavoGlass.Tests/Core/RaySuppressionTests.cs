/*
 * Checks that hand rays stay off while other parts of the hands go on working, and which canvases
 * keep a raycaster. The first test puts its own ray into the home scene before HomeSceneSetup is
 * added, so that start-up finds it.
 */
using TavoGlass.Core;
using TavoGlass.Core.Startup;
using TavoGlass.Device;
using TavoGlass.Device.Xr;
using TavoGlass.Pointing.Rays;

namespace TavoGlass.Tests.Core;

public class RaySuppressionTests
{
    [Fact]
    public void Start_up_switches_rays_off_but_not_the_hands_and_a_suppressor_keeps_them_off()
    {
        Component[] parts = [];
        LineRenderer? finger = null;
        // Runs while the scene loads inside Start, so parts and finger are filled in when Start
        // returns.
        using var glasses = TestGlasses.Start(arrange: g => g.World.Scenes.Register(HomeScene.Name, () =>
        {
            HomeScene.BuildContents();
            var origin = g.World.Scenes.Find("Xreal Setup", includeInactive: true);
            var ray = new SceneObject("Ray", origin);
            parts = [ray.Add<XrRayInteractor>(), ray.Add<XrInteractorLineVisual>(), ray.Add<LineRenderer>(), ray.Add<HandRayReticle>()];
            finger = new SceneObject("Finger", origin).Add<LineRenderer>();
            new SceneObject("setup").Add<HomeSceneSetup>();
        }));
        Assert.DoesNotContain(parts, part => part.Enabled);
        Assert.True(glasses.Log.Has("Disabled XrRayInteractor on 'Ray'"));

        new SceneObject("suppressor").Add<XRInteractorSuppressor>();
        // The suppressor does not act in each frame: after 0.4 seconds the line still reaches its
        // full length, and by 0.6 seconds the ray is off again. The finger's line, on an object
        // without a ray, is left alone.
        Array.ForEach(parts[..3], part => part.Enabled = true);
        glasses.Advance(0.4);
        Assert.Equal(XrRayInteractor.Reach, ((LineRenderer)parts[2]).Points[^1].Z);
        glasses.Advance(0.2);
        Assert.DoesNotContain(parts, part => part.Enabled);
        Assert.True(finger!.Enabled);
    }

    [Theory]
    [InlineData(DeviceType.XrealAir, false)]
    [InlineData(DeviceType.Vuzix, true)]
    public void A_canvas_keeps_its_raycaster_only_where_the_gaze_does_not_point(DeviceType device, bool kept)
    {
        using var glasses = TestGlasses.Start(device);
        var canvas = SceneObject.CreateUi("panel").Add<Canvas>();
        canvas.Owner.Add<TrackedDeviceRaycaster>();

        // Despite its name this call also takes the raycaster away, as on XrealAir; on both
        // devices it gives the canvas the persistent camera.
        HomeSceneSetup.EnsureTrackedDeviceRaycaster(canvas.Owner);

        Assert.Equal((kept, HomeSceneSetup.PersistentCamera), (canvas.Owner.Get<TrackedDeviceRaycaster>() is not null, canvas.Camera));
    }
}
