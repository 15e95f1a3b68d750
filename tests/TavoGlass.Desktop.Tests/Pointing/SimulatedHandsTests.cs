/*
 * Feeds mouse, wheel and key events to simulated hands and checks what the running app makes of
 * them: page clicks, scroll calls, wrist positions and head following. The constructor gives one
 * `_hands` object both to the controls and to the app as its hand subsystem, so input flows from
 * controls to hands to app. Events alone advance no time; a test must call `Run` before it looks
 * for their effect.
 */
using SDL;
using TavoGlass.Desktop.Controls;
using TavoGlass.Desktop.Window;
using TavoGlass.Desktop.Xr;
using TavoGlass.Desktop.Xr.Hands;
using TavoGlass.Platform.Xr;
using TavoGlass.Pointing;
using TavoGlass.Pointing.Hands;

namespace TavoGlass.Desktop.Tests.Pointing;

public sealed class SimulatedHandsTests : IDisposable
{
    private readonly SimulatedHands _hands = new(new SimulatedHead());
    private readonly HandControls _controls;
    private readonly TestGlasses _glasses;

    public SimulatedHandsTests()
    {
        _controls = new HandControls(_hands, new WindowLayout(hasPhone: true));
        _glasses = TestGlasses.Start(arrange: glasses => glasses.Xr.HandSubsystems = [_hands]).TapPhone();
    }

    public void Dispose() => _glasses.Dispose();

    [Theory]
    [InlineData(1 / 144f)]
    [InlineData(1 / 60f)]
    [InlineData(0.5f)]
    public void Three_clicks_between_two_frames_are_three_taps(float frameSeconds)
    {
        // Even steps press and odd ones release, and no frame runs in between, so all six events
        // wait for the first update. The hands have to play them out one after the other instead
        // of keeping the last state.
        for (var i = 0; i < 6; i++)
        {
            _controls.LeftButton(down: i % 2 == 0);
        }

        Run(200, frameSeconds);

        Assert.Equal(3, _glasses.Page.Clicks.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    public void A_drag_scrolls_about_as_far_whether_the_mouse_jumps_or_creeps(int frames)
    {
        _controls.LeftButton(down: true);
        for (var frame = 1; frame <= frames; frame++)
        {
            // The argument is a position, not a step: with 150 frames it goes -2, -4 and so on to
            // -300, and with one frame it is -300 at once.
            _controls.MoveMouse(0, -300f * frame / frames);
            // No frame follows the last move, so the release arrives in the same frame. With
            // `frames` at 1, press, jump and release all come before any update.
            Run(frame < frames ? 1 : 0);
        }

        _controls.LeftButton(down: false);
        Run(30);

        Assert.InRange(_glasses.Page.CallsOf("scroll.js").Sum(call => call[3].GetInt32()), 220, 300);
        Assert.Empty(_glasses.Page.Clicks);
    }

    [Fact]
    public void Shift_pinches_the_left_hand_which_the_wheel_pushes_and_Ctrl_turns_both()
    {
        HandReading Hand(Handedness hand) => HandReading.Of(_hands, hand);

        _controls.Key(SDL_Keycode.SDLK_LSHIFT, SDL_Keymod.SDL_KMOD_LSHIFT);
        _controls.LeftButton(down: true);
        Run(1);
        // Read after one frame of pinching, so that the difference below holds the wheel's push
        // and not the change of posture.
        var start = Hand(Handedness.Left).Wrist!.Value;
        _controls.Handle(new SDL_Event { wheel = new() { type = SDL_EventType.SDL_EVENT_MOUSE_WHEEL, y = 5 } });
        Run(10);
        Assert.True(Hand(Handedness.Left).IsPinched(held: false) && Hand(Handedness.Right).IsOpen);
        // Five wheel units move the wrist 0.1 along Z, which is 0.02 for each.
        Assert.Equal(0.1f, Hand(Handedness.Left).Wrist!.Value.Z - start.Z, 1e-4f);

        _controls.LeftButton(down: false);
        _controls.Key(SDL_Keycode.SDLK_LCTRL, SDL_Keymod.SDL_KMOD_LCTRL);
        _controls.LeftButton(down: true);
        _controls.MoveMouse(150, 0);
        Run(30);
        var line = Hand(Handedness.Right).Wrist!.Value - Hand(Handedness.Left).Wrist!.Value;
        Assert.True(Hand(Handedness.Left).IsPinched(held: false) && Hand(Handedness.Right).IsPinched(held: false));
        // `Atan2(X, Z)` is 90 degrees for a line from left to right wrist along +X, so 120 means a
        // turn of 30 degrees for 150 units of mouse travel.
        Assert.Equal(120, MathF.Atan2(line.X, line.Z) * Angles.RadiansToDegrees, 0.01f);
    }

    [Fact]
    public void P_shows_the_palm_of_whichever_hand_is_free_and_no_other_posture_passes_for_one()
    {
        var follower = GlassButtonHandler.Instance!.headFollower!;
        for (var hand = 0; hand < 2; hand++)
        {
            foreach (var down in new[] { true, false })
            {
                _controls.Key(SDL_Keycode.SDLK_P, scancode: SDL_Scancode.SDL_SCANCODE_P, down: down);
                Run(30);
                Assert.Equal(down, follower.Enabled);
            }

            // Swaps the tracking hand, so the second round needs the other palm; after two rounds
            // the first choice is back.
            WebViewPointerBridge.Instance!.ToggleTrackingHand();
        }

        // Pinching and letting go passes through other postures. The count below stays at two, one
        // for each round with P, so none of them was taken for a palm.
        _hands.BeginPinch(left: true, right: false).Release();
        Run(60);
        Assert.Equal(2, _glasses.Log.Count("head-follow ON"));
    }

    /// <summary>
    /// Hands move before the world steps, so the app sees this frame's pose. Both get the same
    /// time, and zero frames do nothing.
    /// </summary>
    private void Run(int frames, float seconds = TestWorld.FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            _hands.Update(seconds);
            _glasses.World.Step(seconds);
        }
    }
}
