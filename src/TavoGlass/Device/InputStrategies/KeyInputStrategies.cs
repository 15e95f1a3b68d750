using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Device.InputStrategies;

public sealed class DefaultInputStrategy() : KeyInputStrategy([.. GxrInputStrategy.Keys, (Key.Backspace, Back)], debounceSeconds: 0);

public sealed class GxrInputStrategy() : KeyInputStrategy(Keys, DEBOUNCE_INTERVAL)
{
    internal static readonly (Key, GlassInputAction)[] Keys =
    [
        (Key.Return, Tap),
        (Key.RightArrow, SwipeRight),
        (Key.LeftArrow, SwipeLeft),
        (Key.UpArrow, SwipeUp),
        (Key.DownArrow, SwipeDown),
        (Key.Escape, Back),
    ];

    public override void Initialize() => Log.Info("[GxrInputStrategy] Initialized for DynaEdge");
}

public sealed class VuzixInputStrategy() : KeyInputStrategy(Keys, DEBOUNCE_INTERVAL)
{
    private static readonly (Key, GlassInputAction)[] Keys =
    [
        (Key.Return, Select),
        (Key.UpArrow, FocusPrev),
        (Key.DownArrow, FocusNext),
        (Key.LeftArrow, PageNext),
        (Key.RightArrow, PagePrev),
        (Key.Escape, Back),
        (Key.Menu, LongPress),
    ];

    public override bool NeedsDebounce => true;

    public override void Initialize() => Log.Info("[VuzixInputStrategy] Initialized for Vuzix (5-action model)");
}
