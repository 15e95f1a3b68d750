/*
 * Prepares the AR scene in two stages. OnCreate picks the transform that content hangs under,
 * gives it to the object factory and then reports to the session controller, which may at once
 * start a localization that was waiting for the scene. OnStart adds the alignment, marker and
 * point cloud components as children of this object's owner. With AR tracking the content root is
 * sought outside this scene, so OnDestroy has to clear the content itself; without tracking the
 * root is a child here.
 */
using TavoGlass.AR.Alignment;
using TavoGlass.AR.Markers;
using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Device.Xr;

namespace TavoGlass.AR.Session;

/// <summary>Fixes the AR scene's content root, hands it to the session, and creates the alignment components.</summary>
public sealed class ARSceneSetup : Component
{
    private const string RootName = "ARObjectParent";

    private static readonly string[] RigNames = ["XR Origin", "XR Rig", "AR Session", "XR Interaction"];

    public static SceneCamera? ARCamera => HomeSceneSetup.PersistentCamera;

    public Transform? ARObjectParent { get; private set; }

    public bool UsesArTracking { get; private set; }

    protected override void OnCreate()
    {
        UsesArTracking = DeviceManager.Has(DeviceFeature.UseArTracking);
        Log.Info($"[ARSceneSetup] device={DeviceManager.Instance?.CurrentDevice.Type}, UsesArTracking={UsesArTracking}");
        DisableStrayRigs();
        ARObjectParent = (UsesArTracking ? FindPersistentRoot() ?? CreatePersistentRoot() : new SceneObject(RootName, Owner)).Transform;
        // The factory gets the root before the controller is called, because SetARSceneReferences
        // can start a waiting localization before it returns.
        ARObjectFactory.Instance?.SetARParent(ARObjectParent);
        var session = World.Scenes.FindComponent<ArSession>();
        ARSessionController.Instance?.SetARSceneReferences(ARCamera?.Owner, session?.Owner, ARObjectParent, this);
        Log.Info("[ARSceneSetup] AR scene ready");
    }

    protected override void OnStart()
    {
        AddChild<ManualAlignmentManager>().arParentTransform = ARObjectParent;
        if (DeviceManager.Has(DeviceFeature.ImageTracking))
        {
            AddChild<ImageMarkerManager>();
            AddChild<MarkerSaveController>();
        }

        AddChild<PointCloudVisualizer>();
        AddChild<ARSpaceMoveController>();
        Log.Info("[ARSceneSetup] Alignment components created");
        StartRoutine(CameraDiagnostics.LogAsync);
    }

    protected override void OnDestroy()
    {
        // A root in another scene is not destroyed along with this one, so the factory is told to
        // clear its objects first and then to let go of the parent.
        ARObjectFactory.Instance?.ClearAll();
        ARObjectFactory.Instance?.SetARParent(null);
        ARObjectParent = null;
        Log.Info("[ARSceneSetup] AR scene destroyed");
    }

    private T AddChild<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name, Owner).Add<T>();

    private void DisableStrayRigs()
    {
        // The match is a case-sensitive substring, so "XR Origin (1)" is switched off too, while
        // "xr origin" is left alone.
        foreach (var child in Owner.Children.Where(child => RigNames.Any(name => child.Name.Contains(name, StringComparison.Ordinal))))
        {
            child.SetActive(false);
            Log.Warning($"[ARSceneSetup] Disabled '{child.Name}' in ARScene — should be in HomeScene");
        }
    }

    private SceneObject? FindPersistentRoot()
    {
        // Inactive objects count as well. An object of that name in this very scene is passed
        // over, since it would go when the scene is unloaded.
        var root = World.Scenes.Objects(includeInactive: true).FirstOrDefault(item => item.Name == RootName && item.Scene != Owner.Scene);
        if (root is not null)
        {
            Log.Info($"[ARSceneSetup] Using ARObjectParent of '{root.Scene?.Name}': lossyScale={root.Transform.LossyScale}, "
                + $"parent={root.Parent?.Name ?? "root"}");
        }

        return root;
    }

    private SceneObject CreatePersistentRoot()
    {
        Log.Error("[ARSceneSetup] No ARObjectParent found: place an object of that name under HomeScene's XR origin");
        // Without an XrOrigin the parent is null, and the new root is created with no parent.
        return new SceneObject(RootName, World.Scenes.FindComponent<XrOrigin>()?.Owner);
    }
}
