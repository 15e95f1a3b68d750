namespace TavoGlass.Device.InputStrategies;

public enum GlassInputAction
{
    Tap = 0,
    SwipeLeft = 1,
    SwipeRight = 2,
    SwipeUp = 3,
    SwipeDown = 4,
    Back = 5,
    LongPress = 6,
    Pinch = 7,
    Unpinch = 8,
    FocusNext = 9,
    FocusPrev = 10,
    FocusNextDown = 11,
    FocusNextUp = 12,
    FocusPrevDown = 13,
    FocusPrevUp = 14,
    Select = 15,
    PageNext = 16,
    PagePrev = 17,
    ZoomIn = 18,
    ZoomOut = 19,
    ZoomFreeze = 20,
}

/// <summary>Turns one device's keys and controllers into glass actions.</summary>
public interface IDeviceInputStrategy : IDisposable
{
    event Action<GlassInputAction>? OnInputAction;

    bool NeedsDebounce { get; }

    void Initialize();

    /// <summary>A poll. Several components call it in each frame; one press still raises its action once.</summary>
    void Update();
}
