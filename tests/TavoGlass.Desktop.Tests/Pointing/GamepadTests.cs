using SDL;
using TavoGlass.Desktop.Controls;

namespace TavoGlass.Desktop.Tests.Pointing;

public class GamepadTests
{
    [Fact]
    public void The_face_button_is_a_key_and_a_trigger_is_a_grip()
    {
        using var test = new TestWorld();
        using var pads = new Gamepads(test.World);
        const byte South = (byte)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH;
        const byte Trigger = (byte)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER;

        pads.Handle(new SDL_Event { gbutton = new() { type = SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN, button = South } });
        pads.Handle(new SDL_Event { gaxis = new() { type = SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION, axis = Trigger, value = 24575 } });
        test.Step();

        Assert.True(test.World.Input.WentDown(Key.GamepadButton0));
        Assert.Equal(0.75, test.World.Input.ValueOf(Axis.RightControllerGrip), 0.001);
    }
}
