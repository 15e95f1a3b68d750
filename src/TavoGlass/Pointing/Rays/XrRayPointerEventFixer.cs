using TavoGlass.Device.Xr;

namespace TavoGlass.Pointing.Rays;

/// <summary>
/// Once the XR UI input module is up, has every ray meet its target afresh: a web view that began to listen after a ray came to rest
/// on it has missed that ray's arrival.
/// </summary>
public sealed class XrRayPointerEventFixer : Component
{
    private const float TimeoutSeconds = 10;

    protected override void OnStart() => StartRoutine(FixAsync);

    private async Task FixAsync()
    {
        var started = Time.Now;
        if (!await Wait.Until(static () => XrUiInputModule.Current is not null, TimeoutSeconds))
        {
            Log.Warning($"[XrRayPointerEventFixer] XR UI input module not found after {TimeoutSeconds}s");
            return;
        }

        Log.Info($"[XrRayPointerEventFixer] XR UI input module found on '{XrUiInputModule.Current?.Owner}' after {Time.Now - started:F1}s");
        foreach (var ray in World.Scenes.FindComponents<XrRayInteractor>().ToArray())
        {
            ray.ResetPointer();
        }

        await Wait.Frame();
        Log.Info("[XrRayPointerEventFixer] Fix applied");
    }
}
