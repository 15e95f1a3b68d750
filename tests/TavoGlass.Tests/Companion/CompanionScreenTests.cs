/*
 * Drives the phone screen by touches and checks its four states: connection notice, controls, lock
 * and quit dialog. StartPhone launches it, Tap, Drag and Touch act on parts found by name, and
 * Showing tells the current state. The state follows the XR loader, which tests stop and start to
 * imitate unplugging. Vibration pulses and page clicks serve as proof of whether a touch was acted
 * on or ignored.
 */
using TavoGlass.Companion;
using TavoGlass.Platform.Android;
using TavoGlass.Pointing;
using static TavoGlass.Tests.Companion.PhoneSteps;

namespace TavoGlass.Tests.Companion;

public class CompanionScreenTests
{
    private static WebViewPointerBridge Pointer => WebViewPointerBridge.Instance!;

    [Fact]
    public void The_notice_shows_while_the_loader_is_stopped_but_for_ten_seconds_at_most_after_the_start()
    {
        using var glasses = StartPhone(it => it.Xr.IsLoaderReady = false);
        // Both touches fall on the notice and must do nothing, which the empty list of pulses
        // confirms.
        glasses.Tap(LockButton, "Pad");
        glasses.Advance(9);
        Assert.True(glasses.Shows("Notice"));
        Assert.Empty(glasses.Vibrator.Pulses);

        // Ten seconds after the start the controls appear even though the loader never became
        // ready.
        glasses.Advance(1);
        Assert.Equal(Screen_.Controls, Showing);
        Assert.True(glasses.Log.Has("XR init timeout"));

        // Unplugged under a finger.
        glasses.Touch(TouchPhase.Began, CentreOf(LockButton));
        // The loader stops between press and lift. The lift must not lock the screen, as the
        // button is no longer on show.
        glasses.Xr.DeinitializeLoader();
        glasses.Touch(TouchPhase.Ended, CentreOf(LockButton));
        Assert.Equal(Screen_.Connection, Showing);

        glasses.Xr.StartLoader();
        Assert.True(glasses.Shows("Pad") && !glasses.Shows("Notice"));
    }

    [Fact]
    public void A_button_acts_only_for_a_finger_that_stays_on_it_until_it_lifts()
    {
        using var glasses = StartPhone();
        var (centre, off) = (CentreOf(Follow), Part(Follow).Get<Image>()!.Color);
        // The finger leaves the button and comes back before it lifts. Leaving once is enough to
        // void the press.
        glasses.Drag(centre, Pad, centre);
        glasses.Touch(TouchPhase.Began, centre);
        Assert.NotEqual(off, Part(Follow).Get<Image>()!.Color);
        glasses.Touch(TouchPhase.Canceled, centre);
        Assert.False(Pointer.Is0Dof);

        // A shift of 30 pixels stays on the button, so this press counts. It gives the single
        // pulse, so the voided ones before gave none.
        glasses.Drag(centre, centre + new Vector2(30));
        Assert.True(Pointer.Is0Dof);
        Assert.Equal(new Color(0.15f, 0.35f, 0.55f), Part(Follow).Get<Image>()!.Color);
        Assert.Equal([20L], glasses.Vibrator.Pulses);
    }

    [Fact]
    public void The_buttons_work_without_their_icons_and_without_a_vibrator()
    {
        using var glasses = StartPhone(it => it.World.Resources.Remove("CompanionIcons/icon_hand"));
        glasses.Vibrator.IsBroken = true;
        glasses.Tap(Hand, Reposition);

        Assert.Equal("HT: 左", glasses.TextOf(Hand));
        Assert.True(glasses.Log.Has("Repositioned WebView"));
        Assert.EndsWith("CompanionIcons/icon_hand", Assert.Single(glasses.Log.Warnings, line => line.Contains("[CompanionController]")));
    }

    [Fact]
    public void The_lock_ignores_everything_but_an_unbroken_long_press()
    {
        using var glasses = StartPhone();
        // The tap on the lock button gives the one pulse. The taps, the drag and the spread after
        // it meet a locked screen.
        glasses.Tap(LockButton, Quit, Follow, Project);
        glasses.Drag(Pad);
        glasses.Spread(100, 300);
        Assert.Single(glasses.Vibrator.Pulses);
        Assert.Empty(glasses.Page.CallsOf("page-zoom.js"));

        var unlock = CentreOf("HitArea");
        glasses.Touch(TouchPhase.Began, unlock);
        glasses.Advance(1.4);
        Assert.Equal("解除中...", glasses.TextOf("UnlockArea"));
        // The bar fills in proportion to the 1.5 seconds needed, so 1.4 seconds reach about 0.93.
        Assert.Equal(1.4f / 1.5f, Part("BarFill").Rect.AnchorMax.X, tolerance: 0.01f);
        glasses.Touch(TouchPhase.Ended, unlock);
        Assert.Equal(("長押しで解除", 0), (glasses.TextOf("UnlockArea"), Part("BarFill").Rect.AnchorMax.X));

        glasses.Touch(TouchPhase.Began, unlock);
        // Time from the broken press must not carry over: together the two would make 2.8 seconds,
        // yet the lock holds until this press alone passes 1.5.
        glasses.Advance(1.4);
        Assert.Equal(Screen_.Lock, Showing);
        glasses.Advance(0.2);
        glasses.Touch(TouchPhase.Ended, unlock);
        Assert.Equal((Screen_.Controls, 2), (Showing, glasses.Vibrator.Pulses.Count));
    }

    /// <summary>
    /// The middles of the edges are opaque and the extreme corners clear. Pixel (0, 15) lies on the
    /// curve and is partly covered, 119 of 255, which keeps the edge smooth.
    /// </summary>
    [Theory]
    [InlineData(0, 64, 255)]
    [InlineData(127, 64, 255)]
    [InlineData(64, 0, 255)]
    [InlineData(16, 16, 255)]
    [InlineData(0, 0, 0)]
    [InlineData(127, 127, 0)]
    [InlineData(0, 15, 119)]
    public void The_buttons_are_rounded_only_at_their_corners(int x, int y, int alpha)
    {
        using var glasses = StartPhone();
        var texture = (PixelTexture)Part(Quit).Get<Image>()!.Sprite!.Texture;

        Assert.Equal((128, 128), (texture.Width, texture.Height));
        Assert.Equal(alpha, (int)MathF.Round(texture.GetPixel(x, y).A * 255));
    }

    [Theory]
    [InlineData("unplugged and plugged in")]
    [InlineData("unplugged until the forced start")]
    [InlineData("started after the forced start")]
    [InlineData("host view gone and back")]
    public void The_lock_holds_while_the_glasses_stop_and_start(string road)
    {
        using var glasses = StartPhone(it => it.Xr.IsLoaderReady = road != "started after the forced start");
        // Ten seconds bring the forced start when the loader is not ready. Otherwise one second
        // leaves it nine seconds away.
        glasses.Advance(road == "started after the forced start" ? 10 : 1);
        glasses.Tap(LockButton);
        switch (road)
        {
            case "unplugged and plugged in":
                glasses.Xr.DeinitializeLoader();
                glasses.Step();
                // The notice covers the lock only while the glasses are gone; the lock has to
                // return with them.
                Assert.True(glasses.Shows("Notice") && !glasses.Shows("Lock"));
                glasses.Xr.StartLoader();
                break;
            case "unplugged until the forced start":
                glasses.Xr.DeinitializeLoader();
                // One second before the lock and these nine make ten since the launch, so the
                // limit is counted from there and not from the unplugging.
                glasses.Advance(9);
                Assert.True(glasses.Log.Has("XR init timeout"));
                break;
            case "started after the forced start":
                glasses.Xr.StartLoader();
                break;
            case "host view gone and back":
                CompanionController.Instance!.OnHostViewDisabled();
                CompanionController.Instance!.OnHostViewEnabled();
                break;
        }

        glasses.Step();
        Assert.Equal((Screen_.Lock, "長押しで解除"), (Showing, glasses.TextOf("UnlockArea")));
        glasses.Tap(Project);
        glasses.Drag(Pad);
        glasses.Spread(100, 300);
        Assert.Equal(Screen_.Lock, Showing);
        Assert.Empty(glasses.Page.Clicks);
        Assert.Empty(glasses.Page.CallsOf("page-zoom.js"));

        // A full press still unlocks after the detour, and the pad then passes exactly one click
        // to the page. This shows that the earlier touches were blocked by the lock, not by a dead
        // screen.
        glasses.Touch(TouchPhase.Began, CentreOf("HitArea"));
        glasses.Advance(1.6);
        glasses.Touch(TouchPhase.Ended, CentreOf("HitArea"));
        glasses.Drag(Pad);
        Assert.Equal(Screen_.Controls, Showing);
        Assert.Single(glasses.Page.Clicks);
    }

    [Fact]
    public void The_quit_dialog_takes_only_its_two_buttons()
    {
        using var glasses = StartPhone();
        // With the dialog open neither the lock button nor the pad reacts.
        glasses.Tap(Quit, LockButton);
        glasses.Drag(Pad);
        Assert.Equal(Screen_.QuitConfirm, Showing);
        Assert.Empty(glasses.Page.Clicks);

        glasses.Tap("Cancel");
        Assert.Equal((Screen_.Controls, false), (Showing, glasses.World.QuitRequested));

        glasses.Tap(Quit, "QuitOK");
        // Confirming also shuts the loader down, besides asking the application to quit.
        Assert.Equal((true, false), (glasses.World.QuitRequested, glasses.Xr.IsLoaderReady));
    }

    /// <summary>
    /// The screen is 2340 high and the safe area starts at 120. With height 2220 it reaches the
    /// top, so the larger of bar and cutout is taken off: 2340 - 130 = 2210. If both are missing,
    /// the status bar height of 60 serves, giving 2280. With height 2000 it ends at 2120, already
    /// below the bar, and stays. If reading the insets fails, nothing is taken off.
    /// </summary>
    [Theory]
    [InlineData(2220, 90, 130, false, 2210)]
    [InlineData(2220, 90, null, false, 2250)]
    [InlineData(2220, 0, null, false, 2280)]
    [InlineData(2000, 90, 130, false, 2120)]
    [InlineData(2220, 90, 130, true, 2340)]
    public void The_controls_allow_for_the_status_bar_unless_the_safe_area_does(int height, int bar, int? cutout, bool fails, int top)
    {
        using var glasses = StartPhone(it =>
        {
            var window = it.Activity.Window;
            (window.RootInsets, window.StatusBarHeight) = (new TopInsets(bar, cutout), 60);
            window.BarFailure = fails ? new InvalidOperationException("no window") : null;
        });
        glasses.World.Screen.Resize(new PixelSize(1080, 2340), new Rect(0, 120, 1080, height));
        glasses.Advance(1);

        var area = glasses.Shown("SafeArea").Rect;
        Assert.Equal((120, top), (MathF.Round(area.AnchorMin.Y * 2340), MathF.Round(area.AnchorMax.Y * 2340)));
        // Applied at the start and after the resize, but not again while nothing changes. The
        // inset is logged once for both.
        Assert.Equal(2, glasses.Log.Count("UpdateSafeArea APPLIED"));
        Assert.Equal(1, glasses.Log.Count("GetAndroidTopInsetPx"));
    }
}
