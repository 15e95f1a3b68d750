/*
 * Drives the sample's form and list with real mouse and keyboard events, and checks each step in
 * the page or in the program's log. Each wait must end before the next input is sent, since the
 * keys go to whatever field is open at that moment.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class PointingRuns
{
    [Fact]
    public void The_mouse_and_the_keyboard_fill_in_the_form_and_scroll_the_list()
    {
        // The quotes, the backslash and the trailing space would show any loss or wrong escaping
        // between the keyboard and the page.
        const string Text = """it's \ "ok" """;
        using var program = RunningProgram.Start();
        var (screen, page, wearer) = (program.Screen, program.Page, new MouseWearer(program));
        wearer.FixPanel();

        wearer.Tap(page, "[data-path='/form']");

        // A page that takes more than half a second to answer gets no keyboard, and the wearer taps again.
        Eventually.True(() =>
        {
            wearer.Tap(page, "#name");
            program.UntilLogged("Click hit", program.CountLogged("Click at"));
            return program.CountLogged("Click hit an input") > 0;
        });
        program.UntilLogged("action: _inputValue");
        program.UntilLogged("EditText created");
        screen.Xdo("type", Text + "wasp");
        screen.Press("Return");
        program.UntilLogged("EditText destroyed");
        page.Until($"document.getElementById('name').value === {PageJson.Write(Text + "wasp")}");
        // The typed text may not reach the log, and "wasp" is the marker searched for.
        Assert.Equal(0, program.CountLogged("wasp"));

        wearer.Tap(page, "#urgency");
        wearer.Tap(page, "#urgency:open option:last-of-type");
        page.Until("urgency.selectedIndex === 2");

        wearer.Tap(page, "#back");
        wearer.Tap(page, "[data-path='/list']");
        wearer.LookAt(page.CentreOf("main .hint"));
        // Drags 400 pixels upwards, well over the 100 that the list must scroll.
        screen.Xdo("mousemove", 640, 600, "mousedown", 1, "mousemove", 640, 200, "mouseup", 1);
        page.Until("document.querySelector('main').scrollTop > 100");
    }
}
