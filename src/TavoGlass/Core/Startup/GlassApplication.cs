using TavoGlass.AR.Session;
using TavoGlass.AR.Templates;
using TavoGlass.Call;
using TavoGlass.Companion;
using TavoGlass.Media;

namespace TavoGlass.Core.Startup;

/// <summary>What a host calls once it has put the settings and the platform's services into a world.</summary>
public static class GlassApplication
{
    /// <summary>Registers the scenes and resources that the application is built with.</summary>
    public static void Install(World world)
    {
        world.Scenes.Register(HomeScene.Name, HomeScene.Build);

        // Empty: it exists so that unloading it takes away whatever a call has put into it.
        world.Scenes.Register(CallSessionController.callSceneName, static () => { });
        world.Scenes.Register(ARScene.Name, ARScene.Build);
        ARTemplates.Register(world.Resources);
        CompanionIcons.Register(world.Resources);
    }

    /// <summary>Loads the first scene, which starts everything else. From here on the host only steps the world.</summary>
    public static void Start(World world)
    {
        world.Scenes.Load(HomeScene.Name);
        ApkInstaller.BootstrapXrRecovery();
    }
}
