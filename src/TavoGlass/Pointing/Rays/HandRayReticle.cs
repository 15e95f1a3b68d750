/*
 * Ties a Reticle to the ray interactor on the same object: select events start its press and
 * release animations, and LateUpdate feeds it the current hit. Without an interactor the hit is
 * null in each frame, so the ring stays hidden.
 */
using TavoGlass.Device.Xr;

namespace TavoGlass.Pointing.Rays;

/// <summary>Shows a <see cref="Reticle"/> where the ray interactor on its object meets something.</summary>
public sealed class HandRayReticle : Component
{
    private const float DefaultScale = 0.001f;

    private XrRayInteractor? _ray;
    private Reticle _reticle = null!;

    protected override void OnCreate()
    {
        _ray = Owner.Get<XrRayInteractor>();
        var scale = World.Scenes.Find("WebViewCanvas")?.Transform.LocalScale ?? new Vector3(DefaultScale);
        _reticle = new Reticle(nameof(HandRayReticle), Owner, scale);
    }

    protected override void OnEnable()
    {
        _ray?.SelectEntered += _reticle.Press;
        _ray?.SelectExited += _reticle.Release;
    }

    protected override void LateUpdate() => _reticle.Update(_ray?.CurrentHit?.Point);

    protected override void OnDisable()
    {
        _ray?.SelectEntered -= _reticle.Press;
        _ray?.SelectExited -= _reticle.Release;
        // No LateUpdate comes while disabled, so a ring left showing would stay where it was.
        _reticle.Hide();
    }

    protected override void OnDestroy() => _reticle.Dispose();
}
