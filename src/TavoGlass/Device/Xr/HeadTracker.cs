using TavoGlass.Platform.Xr;

namespace TavoGlass.Device.Xr;

/// <summary>Gives the camera on its object the head's pose and the display's field of view.</summary>
/// <remarks>The scene creates it before any component that reads the camera, so it runs first in each frame.</remarks>
public sealed class HeadTracker : Component
{
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (World.Services.Find<IXrRuntime>() is { IsLoaderReady: true } runtime)
        {
            Transform.LocalPose = runtime.HeadPose;
            Owner.Get<SceneCamera>()?.FieldOfView = runtime.DisplayFieldOfView;
        }
    }
}
