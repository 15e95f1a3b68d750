/*
 * Checks the scene graph: component hooks, single instances, scene loading, transforms, Euler
 * angles and stored preferences. Each test that needs a world makes its own TestWorld and steps it
 * by hand, because starting, loading and destroying take effect only with a step. Probe records
 * the hooks it receives, and Take returns those since the last call.
 */
namespace TavoGlass.Tests.Engine;

public class SceneTests
{
    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("parent");
        // Throws in each Update, to show that an exception is logged and the hooks of other
        // components still run.
        new SceneObject("broken", parent).Add<Broken>();
        var probe = new SceneObject("child", parent).Add<Probe>();
        Assert.Equal(["create", "enable"], probe.Take());

        test.Step();
        Assert.Equal(["start", "update", "late"], probe.Take());
        Assert.Single(test.Log.TakeExceptions());

        // The step taken while inactive must leave no update in the record, and enabling again
        // brings no second "start".
        parent.SetActive(false);
        test.Step();
        parent.SetActive(true);
        parent.Destroy();
        // Keeping an object that is already doomed does not rescue it. It can no longer be found
        // from the moment of Destroy, but its last hooks wait for the next step.
        probe.Owner.KeepAcrossScenes();
        Assert.Equal(["disable", "enable"], probe.Take());
        Assert.Null(test.World.Scenes.Find("child", includeInactive: true));

        test.Step();
        Assert.Equal(["disable", "destroy"], probe.Take());
    }

    [Fact]
    public void Each_world_has_one_instance_and_a_doomed_one_can_be_replaced_at_once()
    {
        using var test = new TestWorld();
        var first = new SceneObject("first").Add<Probe>();
        var second = new SceneObject("second").Add<Probe>();
        // The second instance is refused at once and, as the end of the test checks, never
        // receives a hook.
        Assert.True(second.Owner.IsDestroyed);
        using (new TestWorld())
        {
            Assert.Null(Probe.Instance);
        }

        // The inner world became the current one, so the outer has to be made current again before
        // Instance can find its probe.
        test.World.MakeCurrent();
        Assert.Same(first, Probe.Instance);
        // The first is doomed but not yet gone when the third is added; the third must take its
        // place and survive the step that removes the first.
        first.Destroy();
        var third = new SceneObject("third").Add<Probe>();
        test.Step();

        Assert.Same(third, Probe.Instance);
        Assert.Empty(second.Take());
    }

    [Fact]
    public void Unloading_an_added_scene_takes_its_objects_but_not_those_kept()
    {
        using var test = new TestWorld();
        var scenes = test.World.Scenes;
        // The kept object starts as a child of the other, so it has to outlive its parent as well
        // as its scene.
        scenes.Register("Extra", () => new SceneObject("kept", new SceneObject("gone")).KeepAcrossScenes());
        // Neither call loads anything yet. An unknown name does not throw here but faults the task
        // at the next step.
        var (loading, missing) = (scenes.LoadAsync("Extra"), scenes.LoadAsync("Nowhere"));
        Assert.Null(scenes.Find("gone"));

        test.Step();
        Assert.True(loading.IsCompletedSuccessfully && missing.IsFaulted);
        scenes.Unload(scenes.GetLoaded("Extra")!);

        Assert.Equal(["kept"], scenes.Objects().Select(item => item.Name));
    }

    [Fact]
    public void A_child_can_keep_its_world_pose_under_a_turned_and_scaled_parent()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Pose = new Pose(new Vector3(1, 0, 0), Rotations.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(3, 0, 0);

        child.SetParent(parent, keepWorldPose: true);
        // The child is 2 to the right of the parent in world space. The turn by 90 degrees makes
        // that the parent's forward, and the scale of 2 halves it to 1.
        Assert.True(Vector3.Distance(Vectors.Forward, child.Transform.LocalPosition) < 1e-5f);
        Assert.Equal(new Vector3(0.5f), child.Transform.LocalScale);

        parent.Transform.RotateAround(Vector3.Zero, Vectors.Up, 90);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -3), child.Transform.Position) < 1e-5f);
    }

    /// <summary>
    /// At x = 90 and 270 the turns about y and z share an axis, so only their combination is known;
    /// ToEuler then gives z as 0. Angles come back between 0 and 360, as 350 and not -10.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 350)]
    [InlineData(300, 45, 90)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 30, 0)]
    public void Euler_angles_turn_about_z_then_x_then_y_and_come_back(float x, float y, float z)
    {
        // The rightmost factor applies first: z, then x, then y.
        var stepwise = Rotations.AngleAxis(y, Vectors.Up) * Rotations.AngleAxis(x, Vectors.Right) * Rotations.AngleAxis(z, Vectors.Forward);

        Assert.True(Rotations.AngleBetween(stepwise, Rotations.Euler(x, y, z)) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), stepwise.ToEuler()) < 0.05f, stepwise.ToEuler().ToString());
    }

    [Fact]
    public void Preferences_survive_a_restart_once_saved_and_a_broken_file_costs_a_warning()
    {
        using var folder = new TemporaryFolder();
        // Cut off in the middle of the JSON, so it cannot be parsed. The world must start all the
        // same and be able to save over it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder["data"]).FullName, "preferences.json"), "{ \"hand\": ");
        using (var first = new TestWorld(folder: folder.Path))
        {
            first.World.Preferences.SetInt("hand", 0);
            first.World.Preferences.Save();
            first.World.Preferences.SetInt("mode", 3);
            Assert.Single(first.Log.Warnings);
        }

        using var second = new TestWorld(folder: folder.Path);
        // The stored 0 must win over the default of 1. "mode" was set after Save, and disposing
        // the world does not write it, so its default comes back.
        Assert.Equal((0, -1), (second.World.Preferences.GetInt("hand", 1), second.World.Preferences.GetInt("mode", -1)));
    }

    private sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException();
    }

    private sealed class Probe : SingleInstance<Probe>
    {
        private List<string> _hooks = [];

        /// <summary>
        /// Swaps in an empty list, so each check sees only the hooks since the one before.
        /// </summary>
        public List<string> Take() => Interlocked.Exchange(ref _hooks, []);

        protected override void OnCreate() => _hooks.Add("create");

        protected override void OnEnable() => _hooks.Add("enable");

        protected override void OnStart() => _hooks.Add("start");

        protected override void Update() => _hooks.Add("update");

        protected override void LateUpdate() => _hooks.Add("late");

        protected override void OnDisable() => _hooks.Add("disable");

        protected override void OnDestroy() => _hooks.Add("destroy");
    }
}
