namespace TavoGlass.Device.InputStrategies;

/// <summary>A strategy that is a table from keys to actions, checked in the table's order.</summary>
/// <param name="debounceSeconds">How long after an action every key is ignored.</param>
public abstract class KeyInputStrategy((Key Key, GlassInputAction Action)[] keys, float debounceSeconds) : IDeviceInputStrategy
{
    protected const float DEBOUNCE_INTERVAL = 0.3f;

    private double lastInputTime;
    private long _lastPolledFrame = -1;

    public event Action<GlassInputAction>? OnInputAction;

    public virtual bool NeedsDebounce => false;

    public virtual void Initialize()
    {
    }

    public void Update()
    {
        var world = World.Current;
        if (_lastPolledFrame == world.Clock.Frame || world.Clock.Now - lastInputTime < debounceSeconds)
        {
            return;
        }

        _lastPolledFrame = world.Clock.Frame;
        foreach (var (key, action) in keys)
        {
            // The gamepad's first button is another Return key.
            if (world.Input.WentDown(key) || (key == Key.Return && world.Input.WentDown(Key.GamepadButton0)))
            {
                OnInputAction?.Invoke(action);
                lastInputTime = world.Clock.Now;
            }
        }
    }

    public void Dispose() => GC.SuppressFinalize(this);
}
