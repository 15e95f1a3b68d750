using SDL;
using static SDL.SDL3;

namespace TavoGlass.Desktop.Controls;

/// <summary>
/// Any gamepad that is plugged in. Its lower face button is the device's gamepad button; its shoulder buttons and triggers stand
/// for the select buttons and grips of two hand controllers.
/// </summary>
public sealed unsafe class Gamepads(World world) : IInputHandler, IDisposable
{
    private static readonly Dictionary<SDL_GamepadButton, Key> Buttons = new()
    {
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH] = Key.GamepadButton0,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER] = Key.LeftControllerSelect,
        [SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER] = Key.RightControllerSelect,
    };

    private static readonly Dictionary<SDL_GamepadAxis, Axis> Triggers = new()
    {
        [SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER] = Axis.LeftControllerGrip,
        [SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER] = Axis.RightControllerGrip,
    };

    private bool _started;

    /// <summary>Has SDL look for gamepads and report them among the window's events.</summary>
    public Gamepads Start()
    {
        _started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!_started)
        {
            world.Log.Warning("[Gamepads] Gamepads are not available: " + SDL_GetError());
        }

        return this;
    }

    public bool Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            // SDL also announces the pads that were there before it started.
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                SDL_OpenGamepad(e.gdevice.which);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                SDL_CloseGamepad(SDL_GetGamepadFromID(e.gdevice.which));
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN when Buttons.TryGetValue(e.gbutton.Button, out var key):
                world.Input.ReportKeyDown(key);
                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION when Triggers.TryGetValue(e.gaxis.Axis, out var axis):
                world.Input.ReportAxis(axis, e.gaxis.value / (float)short.MaxValue);
                return true;
            default:
                return false;
        }
    }

    public void Dispose()
    {
        if (_started)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        }
    }
}
