namespace TavoGlass.Device.Xr;

/// <summary>Draws the ray of the interactor on or above its object, as far as what it meets, with its object's line renderer.</summary>
public sealed class XrInteractorLineVisual : Component
{
    // A new length costs a new mesh.
    private const float ToleranceMetres = 0.01f;

    private float _length = float.NegativeInfinity;

    protected override void LateUpdate()
    {
        var length = Owner.GetInParents<XrRayInteractor>()?.CurrentHit?.Distance ?? XrRayInteractor.Reach;
        if (MathF.Abs(length - _length) > ToleranceMetres)
        {
            _length = length;
            Owner.Get<LineRenderer>()?.SetPoints([Vector3.Zero, Vectors.Forward * length]);
        }
    }
}
