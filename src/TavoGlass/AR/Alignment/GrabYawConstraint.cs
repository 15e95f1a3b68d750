namespace TavoGlass.AR.Alignment;

/// <summary>Keeps a grabbed object upright: of the interactor's turning it follows only the yaw.</summary>
public sealed class GrabYawConstraint : Component
{
    private Transform? _interactor;
    private float _yawOffset;

    public void OnGrabbed(Transform interactor)
    {
        _interactor = interactor;
        _yawOffset = Transform.Rotation.ToEuler().Y - interactor.Rotation.ToEuler().Y;
    }

    public void OnReleased() => _interactor = null;

    protected override void LateUpdate()
    {
        if (_interactor is { Owner.IsDestroyed: false } interactor)
        {
            Transform.Rotation = Rotations.Euler(0, interactor.Rotation.ToEuler().Y + _yawOffset, 0);
        }
    }
}
