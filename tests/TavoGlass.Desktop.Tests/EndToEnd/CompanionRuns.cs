/*
 * Works the phone-like companion area to the right of the glasses view in the same window, with
 * clicks, drags and wheel turns at fixed screen coordinates. The tests cover the pad as a
 * replacement for hands, the lock that outlasts a stop of the glasses, and the projected room
 * picture around a call. Results are read from pixel colours, log lines and the page, so a change
 * to the companion's layout or colours means changing the coordinates and colours here.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rtc;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class CompanionRuns
{
    /// <summary>
    /// The horizontal position on the pad shared by clicks, drags and holds; only the height
    /// differs from one use to another.
    /// </summary>
    private const int PadX = 1446;
    /// <summary>
    /// X11 reports a notch of the wheel upwards as a click of button 4.
    /// </summary>
    private const int WheelUp = 4;
    private const int UnlockBarY = 394;

    private static readonly Color QuitRed = new(0.55f, 0.12f, 0.12f);
    private static readonly Color Ground = new(0.06f, 0.06f, 0.06f);
    private static readonly Color UnlockBar = new(0.15f, 0.15f, 0.15f);

    [Fact]
    public void Without_hands_the_pad_clicks_scrolls_zooms_and_aligns()
    {
        using var program = new RunningProgram();
        program.Launch("--no-hands", "--url", program.SampleUrl + "list").UntilReady();
        var (screen, page, wearer) = (program.Screen, program.Page, new MouseWearer(program));
        wearer.FixPanel();
        // The pad lies outside the page, so its click carries no place on it: what the wearer
        // looks at decides that the second button is chosen.
        wearer.LookAt(page.CentreOf("main button:nth-of-type(2)"));
        screen.Click(PadX, 400);
        page.Until("document.querySelector('#status').textContent === 'Chose 2. Valve'");

        DragUntil(button: 1, () => page.Evaluate("[...document.querySelectorAll('*')].some(it => it.scrollTop > 0)") == "true");
        screen.Xdo("click", WheelUp);
        page.Until("document.documentElement.style.transform === 'scale(1.25)'");

        page.Listen();
        page.Post(new { action = "arOpen", zoneId = "a", localization = new { type = "manual" } });
        Assert.Equal("tap", page.Receive("arAlignInputMode").GetProperty("mode").GetString());
        // During manual alignment the same drag means different things by its button: the left one
        // moves the content, the right one turns it, and the wheel changes its depth.
        DragUntil(button: 1, () => program.CountLogged("[CompanionAlign] gesture=MOVE") > 0);
        DragUntil(button: 3, () => program.CountLogged("[TapAlign] YAW") > 0);
        // A null from TryXdo counts as a failed try, so the wheel is turned again until a depth
        // change is logged.
        Eventually.True(() => screen.TryXdo("click", WheelUp) is not null && program.CountLogged("[TapAlign] DEPTH") > 0);

        // F2 takes the glasses away and brings them back; the quit button's pixel falls to the
        // ground colour in between.
        screen.Press("F2");
        program.UntilPixel(1290, 55, Ground, tolerance: 0.02f);
        screen.Press("F2");
        program.UntilPixel(1290, 55, QuitRed);

        void DragUntil(int button, Func<bool> done) => Eventually.True(() =>
        {
            screen.Xdo("mousemove", PadX, 500, "mousedown", button, "mousemove", PadX + 40, 400, "mouseup", button);
            return done();
        });
    }

    [Fact]
    public void A_locked_phone_stays_locked_while_the_glasses_stop_and_start()
    {
        using var program = new RunningProgram();
        program.Launch().UntilReady();
        var screen = program.Screen;
        new MouseWearer(program).FixPanel();
        screen.Click(1581, 55);
        program.UntilPixel(PadX, UnlockBarY, UnlockBar, tolerance: 0.01f);

        screen.Press("F2");
        program.UntilPixel(PadX, UnlockBarY, Ground, tolerance: 0.01f);
        screen.Press("F2");
        // The start at launch is the first of the two, so the second can come only from F2.
        program.UntilLogged("Xreal XR Loader started", times: 2);
        program.UntilPixel(PadX, UnlockBarY, UnlockBar, tolerance: 0.01f);

        // A short click on the locked pad must do nothing. The press of 1.8 seconds after it
        // unlocks, and the count below proves that neither reached the page as a click.
        screen.Click(PadX, 500);
        screen.Xdo("mousemove", PadX, 360, "mousedown", 1, "sleep", 1.8, "mouseup", 1);
        program.UntilPixel(1290, 55, QuitRed);
        Assert.Equal(0, program.CountLogged("[WebViewPointerBridge] Click at"));
        screen.Click(PadX, 500);
        program.UntilLogged("[WebViewPointerBridge] Click at");
    }

    [Fact]
    public void The_projection_is_upright_beside_the_glasses_view_before_during_and_after_a_call()
    {
        using var program = new RunningProgram();
        program.Launch("--no-hands", "--url", program.SampleUrl + "call?channel=shop").UntilReady();
        var screen = program.Screen;
        screen.Click(1526, 80);
        UntilRoomShows();

        program.Page.Evaluate("callOpen.click()");
        using var supporter = new Supporter(program.SampleUrl, "shop");
        Eventually.True(() => supporter.VideoSize == new PixelSize(1280, 720));
        UntilRoomShows();
        // Still one start after the supporter has received video: the call did not make the
        // projection begin its feed again. Ending the call does, hence the count of 2 further
        // down.
        Assert.Equal(1, program.CountLogged("[GlassProjection] feed started"));

        // A pinch widens the supporter's video over the black band beside it.
        supporter.Switch("camera");
        program.UntilPixel(320, 200, Supporter.Upper, tolerance: 0.15f);
        program.UntilPixel(220, 200, Color.Black);
        // Pixel 220 was black beside the video; five notches enlarge the picture until it covers
        // that point.
        screen.Xdo("mousemove", PadX, 360, "click", "--repeat", 5, WheelUp);
        program.UntilPixel(220, 200, Supporter.Upper, tolerance: 0.15f);

        program.Page.Evaluate("callEnd.click()");
        program.UntilLogged("[GlassProjection] feed started", 2);
        UntilRoomShows();

        screen.Click(1891, 285);
        program.UntilLogged("glass-only camera created");
        // This is the point where the red tool chest showed, so black here means that the room has
        // left the picture.
        program.UntilPixel(1390, 479, Color.Black);
        screen.Click(1891, 241);
        program.UntilPixel(1290, 55, QuitRed);

        // The window has widened to the screen's edge, and the red tool chest stands at the picture's lower left.
        void UntilRoomShows() => Eventually.True(() => screen.PixelAt(1390, 479) is { R: > 0.4f, G: < 0.3f, B: < 0.3f });
    }
}
