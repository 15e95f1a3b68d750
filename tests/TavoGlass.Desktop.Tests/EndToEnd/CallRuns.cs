/*
 * Plays a support call between the running program and Supporter clients that join the same
 * channel, "shop". One run works the call by mouse, with circles drawn into the room and a
 * supporter's video over the page; the other works it by keys alone. State is read from the call
 * page's own fields, the program's log, the screen's pixels and the picture that the supporters
 * receive.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rtc;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class CallRuns
{
    private const int Red = 0;
    private const int Blue = 2;

    [Fact]
    public void Supporters_see_the_room_point_into_it_and_show_their_own_video()
    {
        using var program = new RunningProgram();
        program.Settings = program.Settings with { Rtc = program.Settings.Rtc with { WarmUp = true } };
        program.Launch("--url", program.SampleUrl + "call?channel=shop").UntilReady();
        var wearer = new MouseWearer(program);
        wearer.FixPanel();
        program.Page.Evaluate("callOpen.click()");
        using var first = new Supporter(program.SampleUrl, "shop");
        using var second = new Supporter(program.SampleUrl, "shop");
        program.Page.Until("callState.value === 'Supporters: 2' && callPlace.value === '35.6812, 139.7671'");
        Eventually.True(() => first.VideoSize == new PixelSize(1280, 720) && second.VideoSize == first.VideoSize);
        first.UntilSeesRoomAhead();

        // Both supporters press at the same point, and only the second drags away, so the two
        // circles end up apart and can be found separately.
        var (here, there) = (new Vector2(0.25f, 0.25f), new Vector2(0.55f, 0.85f));
        first.RememberPicture();
        first.Mouse("mousePressed", here);
        first.UntilCircle(Red, here);
        second.Mouse("mousePressed", here);
        second.Mouse("mouseMoved", there);
        first.UntilCircle(Blue, there);
        first.Mouse("mouseReleased", here);
        Eventually.True(() => first.FindCircle(Red, here) is null);

        // The second supporter never released the mouse, so its circle can go only because the
        // supporter itself has gone.
        second.Kill();
        program.Page.Until("callState.value === 'Supporters: 1'");
        Eventually.True(() => first.FindCircle(Blue, there) is null);

        first.Switch("camera");
        program.UntilPixel(320, 200, Supporter.Upper, tolerance: 0.15f);
        program.UntilPixel(960, 520, Supporter.Lower, tolerance: 0.15f);
        // The video keeps its proportions: 320 and 960 lie inside it, 220 and 1060 in the black
        // beside it. Around the centre at 640, half its width is therefore between 320 and 420
        // pixels.
        program.UntilPixel(220, 360, Color.Black);
        program.UntilPixel(1060, 360, Color.Black);

        // A pinch on the video brings the buttons back.
        program.Screen.Click(640, 360);
        program.UntilLogged("state=Stopped reason=RemoteMuted");
        wearer.Tap(program.Page, "#callEnd");
        program.Page.Until("!callOpen.disabled");
        Eventually.True(() => first.VideoSize.Width == 0);
    }

    [Fact]
    public void Keys_bring_the_buttons_back_from_under_the_video_and_end_the_call()
    {
        using var program = new RunningProgram();
        program.Launch("--device", "INMO", "--url", program.SampleUrl + "call?channel=shop").UntilReady();
        program.Page.Press("#callOpen");
        using var supporter = new Supporter(program.SampleUrl, "shop");
        program.Page.Until("callState.value === 'Supporters: 1'");
        supporter.Switch("camera");
        program.UntilLogged("WebView hidden");

        program.Screen.Press("Up");
        program.UntilLogged("WebView shown");
        // The ring has to be on the end button before Return is pressed below, since the key acts
        // on whatever the ring marks.
        program.Page.Until("callEnd.matches('.ring')");

        // The video returns by itself, and the hidden page still takes the key.
        program.UntilLogged("WebView hidden", times: 2);
        program.Screen.Press("Return");
        program.Page.Until("!callOpen.disabled");
    }
}
