/*
 * Presses ordinary form controls and checks both what the page's listeners hear and whether a
 * keyboard or file chooser comes up. The page collects events in an array named heard, which the
 * tests empty before a step and compare after it. One test posts clickWebView messages and types
 * on the glass keyboard, the other pinches with the mouse. Absence is checked only after a wait or
 * a logged answer, since a check made too early would pass by itself.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>Ordinary page markup, worked by the page's own key clicks, the glass keyboard and a pinch, in the real window.</summary>
public class ControlRuns
{
    // Controls side by side in shared boxes, as most forms are written, and a chat box outside any form that sends on Enter.
    private const string Controls = """
        <style>body { font: 24px sans-serif } input, button { font: inherit; margin: 6px } .box { padding: 18px; border: 2px solid }</style>
        <form id=search><input id=query type=search><button id=go>Go</button></form>
        <form id=prefs>
          <label><input id=tick type=checkbox> Remember me</label> <input id=bare type=checkbox>
          <input id=radio type=radio name=choice><input type=radio name=choice> <input id=save type=submit value=Save> <input id=note>
        </form>
        <div class=box id=box><input id=wrapped></div>
        <div><input id=chat enterkeyhint=send><button type=button>Send</button></div>
        <script>
          const heard = [];
          for (const form of document.forms) {
            form.addEventListener('submit', event => { event.preventDefault(); heard.push('submit ' + form.id); });
          }
          chat.addEventListener('keydown', event => event.key === 'Enter' && heard.push('field ' + chat.value));
          document.addEventListener('keydown', event => {
            if (event.key === 'Enter' && event.target === chat) {
              heard.push('document ' + chat.value);
              chat.value = '';
            }
          });
          document.addEventListener('click', event => event.target.id && heard.push('click ' + event.target.id));
          tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
        </script>
        """;

    [Fact]
    public void A_key_click_presses_what_it_lands_on_and_the_glass_keyboards_enter_reaches_the_pages_listeners()
    {
        using var server = new PageServer();
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", server.Serve("/", Controls));
        var page = program.Page;
        // Asks for the click with the message a page would post, aimed at the element's centre, so
        // the program has to find out for itself what lies there.
        void KeyClick(string selector)
        {
            var centre = page.CentreOf(selector);
            page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });
        }

        (string Control, string Heard)[] presses =
        [
            ("#go", "click go,submit search"), ("#tick", "click tick"), ("#bare", "click bare"), ("#radio", "click radio"),
            ("#save", "click save,submit prefs"),
        ];
        foreach (var (control, heard) in presses)
        {
            page.Evaluate("heard.length = 0");
            KeyClick(control);
            // The doubled braces leave a JavaScript template literal, which joins the array with
            // commas: two entries become "click go,submit search".
            page.Until($"`${{heard}}` === {PageJson.Write(heard)}");
        }

        // A box that was pressed twice would be unticked again, so the three values also confirm
        // single presses.
        Assert.Equal("true true true", page.Evaluate("`${tick.checked} ${bare.checked} ${radio.checked}`"));
        Assert.Equal(0, program.CountLogged("input detected, opening keyboard"));

        // A keyboard would have come up within a moment of the focus moving.
        Thread.Sleep(500);
        // A point just inside the keyboard's top edge, where its background would show if it were
        // up.
        Assert.False(Snapshot.IsNear(program.Screen.PixelAt(640, GlassKeys.Top + 4), GlassKeys.Background));

        // A box that wraps a field opens the field's keyboard.
        KeyClick("#box");
        GlassKeys.UntilUp(program);
        Assert.Equal("wrapped", page.Evaluate("document.activeElement.id"));

        KeyClick("#chat");
        // Focus has to be on the chat box before the list is emptied and the keyboard used, or the
        // keys could go to the field opened before.
        page.Until("document.activeElement === chat");
        page.Evaluate("heard.length = 0");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "h", "i", "ENTER");
        page.Until("heard.length === 2");
        // Enter bubbles from the field to the document, and the document's listener clears the
        // value only after recording it. Both entries therefore hold "hi"; a value cleared or
        // submitted too soon would change one of them.
        Assert.Equal("field hi,document hi", page.Evaluate("`${heard}`"));
    }

    /// <summary>
    /// The form holds a hidden file input beside its submit button. The press must be taken for the
    /// button it lands on and not for the file input that shares its form.
    /// </summary>
    [Fact]
    public void A_pinch_on_an_upload_forms_submit_button_submits_and_opens_no_file_chooser()
    {
        using var server = new PageServer();
        var url = server.Serve("/", """
            <style>button { font: 40px sans-serif; margin: 200px 500px }</style>
            <form id=upload><input type=file hidden><button id=send>Send</button></form>
            <script>
              const heard = [];
              upload.addEventListener('submit', event => { event.preventDefault(); heard.push('submit'); });
              tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
            </script>
            """);
        using var program = RunningProgram.Start("--url", url);
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();

        wearer.Tap(page, "#send");
        page.Until("heard.length === 1");
        // The program's verdict on the click is awaited first; without it, the count of file
        // inputs could be zero merely because no answer had come.
        program.UntilLogged("Click hit no input");
        Assert.Equal(0, program.CountLogged("Click hit a file input"));
    }
}
