namespace TavoGlass.Device.InputStrategies;

/// <summary>The two hand controllers of head-tracking glasses: their select buttons, and a firm grip as a pinch.</summary>
public sealed class XrRayInputStrategy : IDeviceInputStrategy
{
    private const float PinchThreshold = 0.7f;

    private InputAction? _selectAction;
    private InputAction? _backAction;
    private InputAction? _pinchRightAction;
    private InputAction? _pinchLeftAction;
    private bool _wasPinching;
    private long _lastPolledFrame = -1;

    public event Action<GlassInputAction>? OnInputAction;

    public bool NeedsDebounce => false;

    public void Initialize()
    {
        _selectAction = new InputAction(Key.RightControllerSelect, Key.LeftControllerSelect) { Enabled = true };
        _backAction = new InputAction(Key.Escape, Key.Backspace) { Enabled = true };
        _pinchRightAction = new InputAction(Axis.RightControllerGrip) { Enabled = true };
        _pinchLeftAction = new InputAction(Axis.LeftControllerGrip) { Enabled = true };
    }

    public void Update()
    {
        if (_lastPolledFrame == Time.Frame)
        {
            return;
        }

        _lastPolledFrame = Time.Frame;
        if (_selectAction is { WasPressed: true })
        {
            OnInputAction?.Invoke(GlassInputAction.Select);
        }

        if (_backAction is { WasPressed: true })
        {
            OnInputAction?.Invoke(GlassInputAction.Back);
        }

        var isPinching = _pinchRightAction?.Value >= PinchThreshold || _pinchLeftAction?.Value >= PinchThreshold;
        if (isPinching != _wasPinching)
        {
            _wasPinching = isPinching;
            OnInputAction?.Invoke(isPinching ? GlassInputAction.Pinch : GlassInputAction.Unpinch);
        }
    }

    public void Dispose() => _selectAction = _backAction = _pinchRightAction = _pinchLeftAction = null;
}
