using TavoGlass.Device.Xr;

namespace TavoGlass.Core;

/// <summary>For a scene in which something keeps switching ray interactors back on: it switches them off again, with their lines.</summary>
public sealed class XRInteractorSuppressor : Component
{
    private float _timer;

    /// <summary>In seconds.</summary>
    public float _checkInterval { get; init; } = 0.5f;

    /// <summary>An interactor, a line visual, or a line that belongs to an interactor.</summary>
    internal static bool IsPartOfRay(Component component) => component is XrRayInteractor or XrInteractorLineVisual
        || (component is LineRenderer && component.Owner.GetInParents<XrRayInteractor>() is not null);

    protected override void Update()
    {
        _timer += Time.Delta;
        if (_timer < _checkInterval)
        {
            return;
        }

        _timer = 0;
        foreach (var part in World.Scenes.FindComponents<Component>(includeInactive: true).Where(IsPartOfRay).ToArray())
        {
            part.Enabled = false;
        }
    }
}
