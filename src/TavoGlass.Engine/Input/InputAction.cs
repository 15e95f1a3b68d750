namespace TavoGlass.Engine.Input;

/// <summary>One meaning bound to some keys or to an axis. It reports nothing until it is enabled.</summary>
public sealed class InputAction
{
    private readonly Key[] _keys = [];
    private readonly Axis? _axis;

    public InputAction(params Key[] keys) => _keys = keys;

    public InputAction(Axis axis) => _axis = axis;

    public bool Enabled { get; set; }

    /// <summary>One of the keys went down in this frame.</summary>
    public bool WasPressed => Enabled && Array.Exists(_keys, static key => World.Current.Input.WentDown(key));

    public float Value => Enabled && _axis is { } axis ? World.Current.Input.ValueOf(axis) : 0;
}
