using SDL;
using TavoGlass.Companion;
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Phone;
using TavoGlass.Desktop.Window;
using static SDL.SDL_EventType;

namespace TavoGlass.Desktop.Tests.Pointing;

public sealed class PhoneInputTests : IDisposable
{
    private readonly TestGlasses _glasses = TestGlasses.Start();
    private readonly WindowLayout _layout = new(hasPhone: true);
    private readonly WindowEvents _events = new();

    public PhoneInputTests()
    {
        _ = new SimulatedPhone(_glasses.World.Screen, new DesktopActivityWindow());
        _layout.Fit(_layout.NaturalSize);
        _events.Handlers.AddRange(new PhoneControls(_glasses.World, _layout), new PhoneFingers(_glasses.World, _layout));
    }

    public void Dispose() => _glasses.Dispose();

    [Fact]
    public void Real_fingers_count_once_each_and_only_where_they_come_down_on_the_phone()
    {
        Finger(SDL_EVENT_FINGER_DOWN, 7, 600, 400);
        Finger(SDL_EVENT_FINGER_DOWN, 8, 1446, 360);
        Button(SDL_EVENT_MOUSE_BUTTON_DOWN, SDLButton.SDL_BUTTON_LEFT, 1446, 360, SDL3.SDL_TOUCH_MOUSEID);
        Assert.Equal(new Vector2(540, 1170), Vector2.Round(Assert.Single(_glasses.World.Input.Touches.ToArray()).Position));

        Finger(SDL_EVENT_FINGER_DOWN, 9, 1446, 400);
        Finger(SDL_EVENT_FINGER_MOTION, 9, 1446, 450);
        Assert.Single(_glasses.Page.CallsOf("page-zoom.js"));

        Finger(SDL_EVENT_FINGER_UP, 8, 1446, 360);
        Finger(SDL_EVENT_FINGER_CANCELED, 9, 1446, 450);
        _glasses.Step();
        Assert.True(_glasses.World.Input.Touches.IsEmpty);
    }

    [Fact]
    public void The_two_fingers_of_a_right_click_answer_no_dialog()
    {
        CompanionController.Instance!.SetScreen(Screen_.QuitConfirm);
        Button(SDL_EVENT_MOUSE_BUTTON_DOWN, SDLButton.SDL_BUTTON_RIGHT, 1600, 360);
        Button(SDL_EVENT_MOUSE_BUTTON_UP, SDLButton.SDL_BUTTON_RIGHT, 1600, 360);
        Assert.False(_glasses.World.QuitRequested);

        Button(SDL_EVENT_MOUSE_BUTTON_DOWN, SDLButton.SDL_BUTTON_LEFT, 1508, 360);
        Button(SDL_EVENT_MOUSE_BUTTON_UP, SDLButton.SDL_BUTTON_LEFT, 1508, 360);
        Assert.True(_glasses.World.QuitRequested);
    }

    private void Finger(SDL_EventType type, int id, float x, float y) =>
        Send(new SDL_Event { tfinger = new() { type = type, fingerID = (SDL_FingerID)id, x = x / 1612, y = y / 720 } });

    private void Button(SDL_EventType type, SDLButton button, float x, float y, SDL_MouseID mouse = default) =>
        Send(new SDL_Event { button = new() { type = type, button = (byte)button, x = x, y = y, which = mouse } });

    private void Send(SDL_Event e)
    {
        _events.Dispatch(e);
        _glasses.Step();
    }
}
