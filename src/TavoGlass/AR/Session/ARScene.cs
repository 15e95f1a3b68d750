using TavoGlass.AR.Positioning;

namespace TavoGlass.AR.Session;

/// <summary>The scene that is loaded beside the first one for as long as an AR session is open.</summary>
public static class ARScene
{
    public const string Name = "ARScene";

    public static void Build()
    {
        var root = new SceneObject(Name);
        var immersalRoot = new SceneObject("ImmersalRoot", root);
        immersalRoot.SetActive(false);
        new SceneObject(nameof(ImmersalLocalizationManager), root)
            .Add(new ImmersalLocalizationManager { immersalRoot = immersalRoot, localizer = immersalRoot.Add<Localizer>() });
        root.Add<ARSceneSetup>();
    }
}
