/*
 * Turns the first scene into one for head-tracked glasses, working on objects found by name.
 * TrySetUp picks the device's XR origin, publishes its camera, moves the AR content beneath it,
 * and then switches off the other rigs, the ray interactors and the SDK's own controllers. The
 * replacements are hung under the persistent tree, and a routine goes on trying to silence the
 * SDK's tracking tips. The tree must have been built first, because the device type is read from
 * the DeviceManager in it. When TrySetUp returns false, HomeSceneSetup goes on to GenericRig.
 */
using TavoGlass.Companion;
using TavoGlass.Device;
using TavoGlass.Device.Xr;
using TavoGlass.Platform.Glasses;
using TavoGlass.Pointing.Hands;
using TavoGlass.Pointing.Rays;

namespace TavoGlass.Core.Startup;

/// <summary>
/// Sets the first scene up for glasses that track the head: their XR origin on, and all that competes with gaze and pinch off.
/// </summary>
internal sealed class ArTrackingRig(HomeSceneSetup setup, PersistentTree tree)
{
    /// <summary>
    /// Together with the pause below, this gives the SDK about five seconds to appear: 20 tries,
    /// 0.25 s apart.
    /// </summary>
    private const int TipsTries = 20;
    private const float TipsRetrySeconds = 0.25f;

    /// <summary>
    /// The names must match the scene's objects exactly. A device missing from this table gets no
    /// origin, and TrySetUp then returns false.
    /// </summary>
    private static readonly (string Name, DeviceType Device)[] AllXROriginNames =
        [("QCHT XR Origin", DeviceType.Miruza), ("Xreal Setup", DeviceType.XrealAir)];

    private readonly Scene _scene = setup.Owner.Scene!;
    private readonly SceneManager _scenes = setup.World.Scenes;

    /// <summary>False when the scene has no XR origin for this device.</summary>
    public bool TrySetUp()
    {
        // Comes before the origins are switched, so that a loader object nested in one is out of
        // it before that origin may be turned off.
        KeepLoaderObjects();
        var device = DeviceManager.Instance!.CurrentDevice.Type;
        // Fails both when no origin belongs to the device and when the chosen object holds no
        // XrOrigin. By then the other devices' origins are already off.
        if (ChooseOrigin(device)?.GetInChildren<XrOrigin>() is not { } origin)
        {
            Log.Error($"[HomeSceneSetup] No XR Origin found for {device}! Falling back to GenericCamera.");
            return false;
        }

        UseCameraOf(origin);
        AdoptContentRoot(origin.Owner);
        ReportArSession();
        DisableOtherRigs();
        DisableInteractors(origin.Owner);
        tree.Add<HandRayDebugger>();
        tree.Add<OppositePalmHeadFollowXreal>("OppositePalmHeadFollow");
        DisableSdkControllers();
        setup.StartRoutine(SuppressTrackingTipsAsync);

        var companion = tree.Add<CompanionController>();
        // The companion is initialized before the hooks are added, because they call into it at
        // once if the loader is already running.
        companion.Initialize();
        setup.Owner.Add(new CompanionHooks(companion));
        tree.Add<GlassTouchHandler>();

        Log.Info($"[HomeSceneSetup] AR tracking set-up complete under '{tree.Root.Name}'");
        return true;
    }

    private static void UseCameraOf(XrOrigin origin)
    {
        var camera = origin.Camera;
        // Later steps read the camera from here: canvases without one receive it, and head
        // followers take their pose from it.
        HomeSceneSetup.PersistentCamera = camera;
        Log.Info($"[HomeSceneSetup] Using XR Origin: {origin.Owner.Name}, camera={camera.Owner.Name}");
        if (!camera.IsTaggedMain)
        {
            camera.IsTaggedMain = true;
            Log.Info($"[HomeSceneSetup] Set MainCamera tag on '{camera.Owner.Name}'");
        }
    }

    private static async Task SuppressTrackingTipsAsync()
    {
        // The SDK or its notifications may not be registered yet at start-up, so this polls and
        // stops at the first success. Running out of tries costs a warning and nothing else.
        for (var i = 0; i < TipsTries; i++)
        {
            if (Services.Find<IGlassesSdk>()?.Notifications is { } notifications)
            {
                notifications.ShowTrackingStateTips = false;
                Log.Info("[HomeSceneSetup] Tracking-state tips switched off");
                return;
            }

            await Wait.Seconds(TipsRetrySeconds);
        }

        Log.Warning("[HomeSceneSetup] Notification listener not found; the tracking dialog could not be suppressed");
    }

    private static void DisableInteractors(SceneObject origin)
    {
        // Inactive children are included, so that a hand that is switched on later does not bring
        // a working ray with it. The parts are disabled, not destroyed.
        foreach (var part in origin.GetAllInChildren<Component>(includeInactive: true).Where(IsRayOrItsVisual).ToArray())
        {
            part.Enabled = false;
            if (part is XrRayInteractor)
            {
                Log.Info($"[HomeSceneSetup] Disabled {part.GetType().Name} on '{part.Owner.Name}'");
            }
        }

        Log.Info("[HomeSceneSetup] XR interactors disabled (hand visuals kept)");

        // A line renderer counts as a ray's visual just when an XrInteractorLineVisual sits on the
        // same object; other lines under the origin keep drawing.
        static bool IsRayOrItsVisual(Component part) => XRInteractorSuppressor.IsPartOfRay(part)
            || part is HandRayReticle
            || (part is LineRenderer && part.Owner.Get<XrInteractorLineVisual>() is not null);
    }

    private static void Disable(SceneObject? item, string what)
    {
        if (item is not null)
        {
            item.SetActive(false);
            Log.Info("[HomeSceneSetup] Disabled " + what);
        }
    }

    private void KeepLoaderObjects()
    {
        foreach (var name in (string[])["Dynamic OpenXR Loader", "Spaces Host View"])
        {
            // Objects already at the top level are passed over; a nested one would otherwise go
            // when its parent's scene is unloaded.
            if (_scene.Find(name, includeInactive: true) is { Parent: not null } loader)
            {
                loader.KeepAcrossScenes();
                Log.Info($"[HomeSceneSetup] Moved '{name}' to the top level; it now survives scene loads");
            }
        }
    }

    private SceneObject? ChooseOrigin(DeviceType device)
    {
        // The loop runs through the whole table even after a match, because the origins of other
        // devices must be switched off too. On XrealAir, "QCHT XR Origin" is disabled, then "Xreal
        // Setup" is enabled and returned.
        SceneObject? chosen = null;
        foreach (var (name, owner) in AllXROriginNames)
        {
            var origin = _scene.Find(name, includeInactive: true);
            if (origin is not null && owner == device)
            {
                (chosen = origin).SetActive(true);
                Log.Info($"[HomeSceneSetup] Enabled '{name}' (for {device})");
            }
            else
            {
                Disable(origin, $"'{name}' (not for {device})");
            }
        }

        return chosen;
    }

    private void AdoptContentRoot(SceneObject origin)
    {
        // Inactive objects are searched as well: HomeScene places this root under "QCHT XR
        // Origin", which is off on an XrealAir. Without the move below, its content would stay
        // hidden with that parent.
        if (_scenes.Find("ARObjectParent", includeInactive: true) is not { } root)
        {
            Log.Error("[HomeSceneSetup] ARObjectParent not found in scene! HomeScene に 'ARObjectParent' という名前のオブジェクトを配置してください。");
            return;
        }

        if (root.Parent != origin)
        {
            var previous = root.Parent?.Name ?? "root";
            root.SetParent(origin);
            Log.Info($"[HomeSceneSetup] Reparented ARObjectParent: '{previous}' → '{origin.Name}' (prevParent was the disabled XR Origin)");
        }

        // Being under an active origin is not enough if the root itself was switched off.
        root.SetActive(true);
        Log.Info($"[HomeSceneSetup] ARObjectParent found (no transform reset): pos={root.Transform.Position}, "
            + $"localScale={root.Transform.LocalScale}, lossyScale={root.Transform.LossyScale}, parent={origin.Name}");
    }

    private void ReportArSession()
    {
        if (_scenes.FindComponent<ArSession>() is null)
        {
            Log.Warning("[HomeSceneSetup] AR Session not found in HomeScene — should be placed in scene");
        }
        else
        {
            Log.Info("[HomeSceneSetup] Found AR Session in scene");
        }
    }

    private void DisableOtherRigs()
    {
        Disable(_scenes.Find("GxrToolkit"), "GxrToolkit");
        Disable(_scenes.Find("GenericCamera"), "GenericCamera");
        // An event system inside an XR origin has a parent and is left alone, so the chosen origin
        // keeps its own. The array fixes the list before objects are switched off.
        foreach (var events in _scenes.FindComponents<EventSystem>().Where(events => events.Owner.Parent is null).ToArray())
        {
            Disable(events.Owner, $"top-level event system '{events.Owner.Name}'");
        }
    }

    private void DisableSdkControllers()
    {
        Disable(_scenes.Find("TouchpadRayQONOQFusionInteraction"), "SDK companion controller (replaced by CompanionController)");
        // The instantiated copy is looked for first, then the plain name; at most one of them is
        // disabled.
        Disable(
            _scenes.Find("XREALVirtualController(Clone)") ?? _scenes.Find("XREALVirtualController"),
            "XREALVirtualController (replaced by CompanionController)");
    }
}
