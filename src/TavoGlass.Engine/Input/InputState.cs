namespace TavoGlass.Engine.Input;

/// <summary>The keys that glasses and their remote controls have.</summary>
public enum Key
{
    Return,
    Escape,
    Backspace,
    Menu,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    GamepadButton0,
    LeftControllerSelect,
    RightControllerSelect,
}

/// <summary>Controls that report how far they are pressed, from 0 to 1.</summary>
public enum Axis
{
    LeftControllerGrip,
    RightControllerGrip,
}

/// <summary>
/// Keys, touches and the mouse as one frame sees them. The host reports events as they come; they show from the next frame on,
/// and a press always lasts at least one frame, however quick it was.
/// </summary>
public sealed class InputState
{
    private readonly TouchTracker _touches = new();
    private readonly TouchTracker _mouse = new();
    private readonly float[] _axes = new float[Enum.GetValues<Axis>().Length];
    private int _keysReported;
    private int _keysDown;

    /// <summary>The fingers on the device's screen, in the order in which they came down.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.Current;

    /// <summary>In pixels of the device's screen, from its lower left corner; null while the mouse is elsewhere.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>False while another application or a system dialog has the input focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The primary button went down in this frame.</summary>
    public bool MouseWentDown => _mouse.Current is [{ Phase: TouchPhase.Began }, ..];

    public bool MouseWentUp => _mouse.Current is [{ Phase: TouchPhase.Ended }, ..];

    public bool WentDown(Key key) => (_keysDown & (1 << (int)key)) != 0;

    public float ValueOf(Axis axis) => _axes[(int)axis];

    public void ReportAxis(Axis axis, float value) => _axes[(int)axis] = value;

    public void ReportKeyDown(Key key) => _keysReported |= 1 << (int)key;

    /// <param name="position">Pixels from the lower left corner of the device's screen.</param>
    public void ReportTouch(int finger, TouchPhase phase, Vector2 position) => _touches.Report(finger, phase, position);

    public void ReportMouseButton(bool down) => _mouse.Report(0, down ? TouchPhase.Began : TouchPhase.Ended, default);

    internal void BeginFrame()
    {
        (_keysDown, _keysReported) = (_keysReported, 0);
        _touches.BeginFrame();
        _mouse.BeginFrame();
    }
}
