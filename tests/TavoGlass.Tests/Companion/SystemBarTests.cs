/*
 * Checks how the wanted states and colours of the two system bars reach the Android window. The
 * tests set static members of AndroidStatusBarHelper, run a frame and compare the window's flags,
 * visibility, colours or the logged warnings.
 */
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using static TavoGlass.Companion.SystemBars.AndroidStatusBarHelper;

namespace TavoGlass.Tests.Companion;

public sealed class SystemBarTests : IDisposable
{
    // Not started, so that nothing else sets the bars.
    private readonly TestGlasses _glasses = new(DeviceType.XrealAir);

    public void Dispose() => _glasses.Dispose();

    /// <summary>
    /// The earlier state matters too: Hidden gives 0x500 after Visible but 0xC000500 after
    /// TranslucentOverContent, because the 0xC000000 bits stay until a state such as Unknown clears
    /// them.
    /// </summary>
    [Theory]
    [InlineData(States.Unknown, States.Visible, 0x800, 0x2100)]
    [InlineData(States.Unknown, States.VisibleOverContent, 0x900, 0x2700)]
    [InlineData(States.Unknown, States.TranslucentOverContent, 0xC000900, 0x2700)]
    [InlineData(States.TranslucentOverContent, States.Hidden, 0xC000500, 0x1006)]
    [InlineData(States.Visible, States.Hidden, 0x500, 0x1006)]
    [InlineData(States.TranslucentOverContent, States.Unknown, 0, 0x2000)]
    public void The_states_of_both_bars_become_flags(States before, States now, uint flags, int visibility)
    {
        statusBarState = navigationBarState = before;
        statusBarState = navigationBarState = now;
        _glasses.Step();

        Assert.Equal((flags, visibility), ((uint)_glasses.Activity.Window.Flags, (int)_glasses.Activity.Window.Visibility));
    }

    [Fact]
    public void A_coloured_bar_is_drawn_by_the_window_which_stays_awake_and_hears_of_no_change_twice()
    {
        var window = _glasses.Activity.Window;
        window.AddFlags(WindowFlags.KeepScreenOn);
        SetLightStatusBar();
        _glasses.Step();
        // Counted after the first frame, so the repeated call and the explicit apply must add
        // nothing.
        var changes = window.BarChanges;
        SetLightStatusBar();
        ApplyUIStates();
        _glasses.Step();

        Assert.Equal((0x80000980, (0xFFFFFFFF, 0xFF000000), changes), ((uint)window.Flags, window.BarColors, window.BarChanges));
    }

    [Fact]
    public void A_window_that_refuses_is_logged()
    {
        _glasses.Activity.Window.BarFailure = new InvalidOperationException("gone");
        navigationBarColor = 0xFF102030;
        _glasses.Step();

        // Setting one colour leads to all three calls, and each failure is logged by itself, so
        // the first does not stop the others.
        string[] calls = ["applyUIColors", "setFlags", "setSystemUiVisibility"];
        Assert.Equal(calls.Select(call => $"[AndroidStatusBarHelper] {call} failed: gone"), _glasses.Log.Warnings);
    }
}
