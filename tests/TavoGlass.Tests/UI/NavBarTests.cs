/*
 * Checks the navigation bar on simulated glasses: its buttons, its mode label, the page zoom and
 * the optional hand toggle and spinner. Presses come by gaze, by mouse or straight to a button,
 * and the results are read from the fake page's records, the visible scene objects and the log.
 * The bar takes up changes of the page as frames pass, so tests step or advance before they look.
 */
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.Tests.Call;
using TavoGlass.UI.NavBar;

namespace TavoGlass.Tests.UI;

public class NavBarTests
{
    [Theory]
    [InlineData(DeviceType.XrealAir)]
    [InlineData(DeviceType.DynaEdge)]
    public void The_buttons_can_be_reached_and_back_and_forward_follow_the_history(DeviceType device)
    {
        using var glasses = TestGlasses.Start(device);
        glasses.World.Input.ReportTouch(0, TouchPhase.Began, default);
        glasses.Step(2);
        // The same checks run with the pointer that suits the device: gaze on the XrealAir, the
        // mouse on the DynaEdge.
        Action<string> press = device == DeviceType.XrealAir ? glasses.TapByGaze : glasses.ClickWithMouse;
        float AlphaOf(string button) => glasses.Shown(button).FindChild("Icon")!.Get<Image>()!.Color.A;

        press("Btn_Back");
        // An icon at 0.25 marks a button with nowhere to go, and one at 1 a usable button. The
        // press on Btn_Back above must leave no entry in Navigations.
        Assert.Equal((0.25f, 0.25f), (AlphaOf("Btn_Back"), AlphaOf("Btn_Forward")));

        glasses.Page.CanGoBack = true;
        glasses.Page.LoadUrl("https://example.test/next");
        glasses.Step(3);
        Assert.Equal((1, 0.25f), (AlphaOf("Btn_Back"), AlphaOf("Btn_Forward")));

        // No page load follows this change, so the first press on Btn_Forward finds the button
        // still off and is not recorded. By the last press the bar has caught up. Btn_Home shows
        // in the Url and not among the navigations.
        glasses.Page.CanGoForward = true;
        Array.ForEach(["Btn_Forward", "Btn_Back", "Btn_Home", "Btn_Reload", "Btn_Forward"], press);
        Assert.Equal(["back", "reload", "forward"], glasses.Page.Navigations);
        Assert.Equal(glasses.Settings.InitialUrl, glasses.Page.Url);
        // A press on the bar must not also pass through to the page behind it.
        Assert.Empty(glasses.Page.Clicks);
    }

    [Fact]
    public void The_qr_button_starts_and_stops_the_scanner_but_not_during_a_call()
    {
        using var glasses = TestGlasses.Start();
        var button = glasses.Shown("Btn_QR").Get<Button>()!;
        bool ScansAfterClick()
        {
            button.OnPointer(PointerEventKind.Click, default);
            return QRCameraScanner.Instance!.IsScanning;
        }

        // The elements are evaluated from left to right, so the first click starts the scanner and
        // the second stops it.
        Assert.Equal([true, false], [ScansAfterClick(), ScansAfterClick()]);

        glasses.InCall();
        Assert.False(ScansAfterClick());
        Assert.True(glasses.Log.Has("QR scan disabled during call"));
    }

    [Fact]
    public void A_call_hides_all_but_the_mode_label()
    {
        using var glasses = TestGlasses.Start();
        Assert.Equal(("", false), (glasses.TextOf("ModeLabel"), glasses.Shows("ModeGround")));

        WebViewPointerBridge.Instance!.ToggleDof();
        glasses.InCall();
        Assert.Equal((false, "追従", true), (glasses.Shows("Btn_Home"), glasses.TextOf("ModeLabel"), glasses.Shows("ModeGround")));

        glasses.Post("callEnd");
        // The buttons return only some time after the end of the call, hence the advance.
        glasses.Advance(1);
        Assert.True(glasses.Shows("Btn_Home"));
    }

    [Fact]
    public void The_page_zoom_stays_between_one_and_four()
    {
        using var glasses = TestGlasses.Start();
        var bar = WebViewNavBar.Instance!;

        // At the lower limit the scale stays 1, but the call is still sent. The point goes out in
        // percent: 0.25 and 0.75 become 25 and 75.
        bar.ZoomOutAt(0.25f, 0.75f);
        // The first step leads from 1 to 1.25, and fourteen are enough to reach 4 and be held
        // there.
        for (var i = 0; i < 14; i++)
        {
            bar.ZoomInAt(0.5f, 0.5f);
        }

        var calls = glasses.Page.CallsOf("page-zoom.js").Select(call => call.GetRawText()).ToArray();
        Assert.Equal(["[1,25,75]", "[1.25,50,50]", "[4,50,50]"], [calls[0], calls[1], calls[^1]]);
    }

    [Fact]
    public void The_optional_hand_toggle_and_spinner_work_once_they_are_asked_for()
    {
        using var glasses = TestGlasses.Start();
        Assert.False(glasses.Shows("HandToggle"));
        // The bar made at the start goes first, so that the names looked up below belong to the
        // new one.
        WebViewNavBar.Instance!.Owner.Destroy();
        var bar = new SceneObject("bar").Add<WebViewNavBar>();
        bar.Initialize(glasses.Page, glasses.Shown("WebViewCanvas"), initialUrl: "", hideUI: false);
        bar.AddLoadingIndicator();
        glasses.World.Input.ReportTouch(0, TouchPhase.Began, default);
        glasses.Step(2);

        glasses.TapByGaze("Btn_Hand");
        glasses.TapByGaze("Btn_Home");
        Assert.Equal(("Tracking left", 1), (glasses.TextOf("HandLabel"), glasses.Page.LoadedUrls.Count));

        glasses.Page.ReportLoad(LoadProgress.Started);
        glasses.Advance(0.25);
        // 270 degrees is a quarter turn backwards, brought into the range from 0 to 360: the
        // spinner makes one turn a second, so 0.25 s gives 90 degrees.
        Assert.Equal(270, glasses.Shown("LoadingIndicator").Transform.LocalRotation.ToEuler().Z, 0.1);
        glasses.Page.ReportLoad(LoadProgress.Finished);
        glasses.Step();
        Assert.False(glasses.Shows("LoadingIndicator"));
    }
}
