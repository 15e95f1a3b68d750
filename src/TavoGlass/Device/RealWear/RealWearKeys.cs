using TavoGlass.Device.InputStrategies;
using static TavoGlass.Device.InputStrategies.GlassInputAction;

namespace TavoGlass.Device.RealWear;

/// <summary>Turns the device's few hardware keys into actions. Only a key that acts begins the pause in which others are ignored.</summary>
public sealed class RealWearKeys(Action<GlassInputAction> raise)
{
    public const int KEYCODE_BACK = 4;
    public const int KEYCODE_DPAD_UP = 19;
    public const int KEYCODE_DPAD_DOWN = 20;
    public const int KEYCODE_DPAD_LEFT = 21;
    public const int KEYCODE_DPAD_RIGHT = 22;
    public const int KEYCODE_DPAD_CENTER = 23;
    public const int KEYCODE_VOLUME_UP = 24;
    public const int KEYCODE_VOLUME_DOWN = 25;
    public const int KEYCODE_ENTER = 66;
    public const int KEYCODE_MENU = 82;
    public const int KEYCODE_SEARCH = 84;
    public const int KEYCODE_REALWEAR_ACTION = 500;

    private const float KEY_DEBOUNCE_INTERVAL = 0.25f;

    private double _lastKeyAt;

    public void OnAndroidKeyCode(int code) => Press($"Physical key {code}", code switch
    {
        KEYCODE_BACK => Back,
        KEYCODE_DPAD_UP => FocusPrev,
        KEYCODE_DPAD_DOWN => FocusNext,
        KEYCODE_DPAD_LEFT or KEYCODE_VOLUME_UP => PageNext,
        KEYCODE_DPAD_RIGHT or KEYCODE_VOLUME_DOWN => PagePrev,
        KEYCODE_DPAD_CENTER or KEYCODE_ENTER or KEYCODE_MENU => Select,
        _ => null,
    });

    public void OnNamedAction(string name)
    {
        switch (name)
        {
            case "actionShort": Press("Action(short)", FocusNext); break;
            case "actionLong": Press("Action(long)", Select); break;
        }
    }

    private void Press(string key, GlassInputAction? mapped)
    {
        if (mapped is { } action && Time.Now - _lastKeyAt >= KEY_DEBOUNCE_INTERVAL)
        {
            Log.Info($"[RealWearInputStrategy] {key} → {action}");
            raise(action);
            _lastKeyAt = Time.Now;
        }
    }
}
