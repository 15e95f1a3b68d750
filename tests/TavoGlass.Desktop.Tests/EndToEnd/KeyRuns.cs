/*
 * Drives the program by arrow keys and Return through a form, zoom mode and the quit dialog, with
 * the mouse used for one drag and the last click. Choose moves the focus ring with Send until it
 * reaches an element, then activates it. The steps share one program and depend on their order, as
 * each starts where the last one ended.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class KeyRuns
{
    private static readonly Color QuitButton = new(0.3f, 0.45f, 0.55f);

    /// <summary>On a profile that takes every key, however soon it follows the last.</summary>
    [Fact]
    public void Keys_alone_type_into_a_field_zoom_and_open_the_quit_dialog()
    {
        using var program = RunningProgram.Start("--device", "INMO");
        var (screen, page) = (program.Screen, program.Page);
        void Send(string key)
        {
            // Listening comes before the key, or its message could be lost; taking that message
            // afterwards keeps it from answering for the next key.
            page.Listen();
            screen.Press(key);
            page.Receive("glassInput");
        }

        void Choose(string selector)
        {
            page.CentreOf(selector);
            Eventually.True(() =>
            {
                // One step at a time, because the number of elements before the wanted one is not
                // known here.
                Send("Down");
                return page.Evaluate($"!!document.querySelector(\"{selector}.ring\")") == "true";
            });
            Send("Return");
        }

        Choose("[data-path='/form']");
        Choose("#name");
        program.UntilLogged("action: _inputValue");
        program.UntilLogged("EditText created");
        program.UntilPixel(20, 450, Color.White);
        screen.Xdo("type", "valve");
        screen.Press("Return");
        program.UntilLogged("EditText destroyed");
        page.Until("document.getElementById('name').value === 'valve'");

        Choose(".zoom");
        program.UntilLogged("Zoom mode START");
        Send("Up");
        program.UntilLogged("[GlassZoom] u=");
        screen.Xdo("mousemove", 640, 360, "mousedown", 3, "mousemove", 700, 360, "mouseup", 3);
        page.Until("new DOMMatrix(document.documentElement.style.transform).e < -200");
        Send("Right");
        program.UntilLogged("Zoom mode END");

        screen.Press("Escape");
        program.UntilPixel(660, 570, QuitButton);
        screen.Click(660, 570);
        Assert.Equal(0, program.UntilExited());
    }
}
