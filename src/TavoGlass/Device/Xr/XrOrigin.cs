namespace TavoGlass.Device.Xr;

/// <summary>Marks the object whose space is the tracking space, with the head camera below it.</summary>
public sealed class XrOrigin(SceneCamera camera) : Component
{
    public SceneCamera Camera { get; } = camera;
}
