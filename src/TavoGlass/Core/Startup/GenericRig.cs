
/*
 * Chooses the scene-placed "GenericCamera" as the head camera and switches off the toolkit, the
 * older voice manager and whatever is named like an XR object. If that camera is missing, an error
 * is logged and the rest still runs; HeadOrMainCamera can then fall back to the camera tagged as
 * main.
 */
namespace TavoGlass.Core.Startup;

/// <summary>Sets the first scene up for a device without head tracking: a fixed camera, and everything XR off.</summary>
internal static class GenericRig
{
    /// <summary>
    /// Matched anywhere in a name and case-sensitively: "QCHT" catches "QCHT XR Origin". A new
    /// scene object whose name contains one of these is switched off too.
    /// </summary>
    private static readonly string[] XrNameFragments =
        ["XR Origin", "XR Rig", "AR Session", "XR Interaction", "Xreal Setup", "QCHT", "Spaces"];

    public static void SetUp(Scene scene)
    {
        if (scene.Find("GxrToolkit") is { } toolkit)
        {
            toolkit.SetActive(false);
            Log.Info("[HomeSceneSetup] Disabled GxrToolkit root (and all children including MainCamera)");
        }

        if (scene.Find("GenericCamera")?.Get<SceneCamera>() is { } camera)
        {
            HomeSceneSetup.PersistentCamera = camera;
            Log.Info("[HomeSceneSetup] Using GenericCamera (scene-placed)");
        }
        else
        {
            Log.Error("[HomeSceneSetup] GenericCamera not found in scene! Add a Camera named 'GenericCamera' to HomeScene.");
        }

        if (scene.Find("WearHF Manager") is { } legacyVoice)
        {
            legacyVoice.SetActive(false);
            Log.Info("[HomeSceneSetup] Disabled the legacy 'WearHF Manager' in favour of TavoWearHF");
        }

        foreach (var item in scene.Objects().Where(IsXr).ToArray())
        {
            item.SetActive(false);
            Log.Info($"[HomeSceneSetup] Disabled '{item.Name}' (this device does not use AR tracking)");
        }
    }

    private static bool IsXr(SceneObject item) => XrNameFragments.Any(item.Name.Contains);
}
