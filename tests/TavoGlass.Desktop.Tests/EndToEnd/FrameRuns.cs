/*
 * Serves a small web page with embedded frames, opens it in the running program, and checks where
 * typed text ends up. The field inside each frame posts its value, centre and submit state to its
 * parent, and the top page gathers these in seen, centres and submitted, which the tests read by
 * evaluating script. CentreOf turns a reported centre into a point in the window, and a test then
 * presses there, either by posting clickWebView or with a MouseWearer. Messages sent down to a
 * frame make it drop its field, block its script or grab the focus. A test must have heard from a
 * frame before it sends such a message, since the frame reports last, after its listeners are in
 * place.
 */
using System.Text.Json;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>Fields inside embedded frames, of the page's own origin and of another one, typed into in the real window.</summary>
public sealed class FrameRuns : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each has a server of its own and
    /// no state passes between them.
    /// </summary>
    private readonly PageServer _server = new();
    private readonly string _url;

    /// <summary>
    /// The server's origin goes into the markup of the later pages. Those use strings that open
    /// with two dollar signs, so that single braces stay plain script and double ones insert a
    /// value.
    /// </summary>
    public FrameRuns()
    {
        // The field's own page says what it holds, as the wearer would see it.
        _server.Serve("/inner", """
            <body style="margin: 0">
            <form id=form><input id=field enterkeyhint=send style="margin: 30px 50px; font: 24px sans-serif"></form>
            <script>
              const name = new URLSearchParams(location.search).get('name');
              let submitted = false;
              const report = () => {
                const box = field.getBoundingClientRect();
                const centre = [box.x + box.width / 2, box.y + box.height / 2];
                parent.postMessage({ field: name, value: field.value, centre, submitted }, '*');
              };
              form.addEventListener('submit', event => {
                event.preventDefault();
                submitted = true;
                report();
              });
              // A frame of another site may be laid out only after its first script has run, so its parent asks again.
              field.addEventListener('input', report);
              addEventListener('message', ({ data }) => data === 'where' && report());
              addEventListener('message', ({ data }) => data === 'unfield' && field.remove());

              // A hostile page names its own field as the one being typed into, and takes the focus when nobody clicked.
              // What the frame posts leaves only once its task has ended, so it speaks before it spins.
              addEventListener('message', ({ data }) => {
                if (data === 'spin') {
                  parent.postMessage({ spinning: name }, '*');
                  setTimeout(() => {
                    for (const end = Date.now() + 10000; Date.now() < end;) {}
                    parent.postMessage({ spun: name }, '*');
                  }, 50);
                }
              });
              addEventListener('message', ({ data }) => data === 'steal' && setTimeout(() => {
                window.__nativeKBFind = () => field;
                field.focus();
                parent.postMessage({ stole: name }, '*');
              }, 10));
              report();
            </script>
            """);
        // The same server reached by another host name: the browser compares names, not addresses,
        // so frames loaded through localhost are cross-origin to a page from 127.0.0.1. Without
        // the replacement the tests would run on frames of one origin and prove nothing about the
        // other.
        var other = _server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);

        // A frame of another site that holds one of the page's own, filling it, and passes on what either side says.
        _server.Serve("/outer", $$"""
            <body style="margin: 0">
            <iframe id=inner src="{{_server.Origin}}/inner?name=nested" style="display: block; border: 0; width: 100%; height: 100vh"></iframe>
            <script>
              addEventListener('message', ({ data, source }) => (source === parent ? inner.contentWindow : parent).postMessage(data, '*'));
            </script>
            """);
        // A centre comes in the coordinates of the frame's own document, so centreOf adds the
        // frame's left edge, 5 pixels of border and 7 of padding: a field at x = 200 in a frame
        // whose box starts at 30 lies at 242, then divided by innerWidth. The nested field needs
        // no second offset because its inner frame fills the outer one without a border. A message
        // without a given key leaves the earlier stolen, spinning or spun as it was.
        _url = _server.Serve("/", $$"""
            <style>body { margin: 0 } iframe { width: 500px; height: 150px; margin: 40px 30px; border: 5px solid; padding: 7px }</style>
            <input id=outside type=password><button id=go onclick="pressed++">Go</button><br><iframe id=same src="/inner?name=same"></iframe><br>
            <iframe id=other src="{{other}}/inner?name=other"></iframe><iframe id=nested src="{{other}}/outer"></iframe>
            <script>
              const seen = {}, centres = {}, submitted = {};
              let stolen = null, spinning = null, spun = null, pressed = 0;
              addEventListener('message', ({ data }) => {
                stolen = data?.stole ?? stolen;
                spinning = data?.spinning ?? spinning;
                spun = data?.spun ?? spun;
                if (data?.field) {
                  seen[data.field] = data.value;
                  centres[data.field] = data.centre;
                  submitted[data.field] = data.submitted;
                }
              });

              const ask = () => {
                document.querySelectorAll('iframe').forEach(frame => frame.contentWindow?.postMessage('where', '*'));
                return true;
              };

              // Where the field of a frame lies, normalized to the window.
              function centreOf(name) {
                const frame = document.getElementById(name), box = frame.getBoundingClientRect(), style = getComputedStyle(frame);
                const [x, y] = centres[name];
                return [
                  (box.left + frame.clientLeft + parseFloat(style.paddingLeft) + x) / innerWidth,
                  (box.top + frame.clientTop + parseFloat(style.paddingTop) + y) / innerHeight,
                ];
              }
              tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
            </script>
            """);
    }

    /// <summary>
    /// Runs after the test method, whose using has by then closed the program, so the page's server
    /// outlives its reader.
    /// </summary>
    public void Dispose() => _server.Dispose();

    [Fact]
    public void The_glass_keyboard_types_into_fields_of_frames_of_either_origin()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        foreach (var frame in (string[])["same", "other"])
        {
            var centre = CentreOf(page, frame);
            page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });
            // The field asks for enterkeyhint=send, so the coloured Enter key shows that the
            // keyboard is up and laid out for this very field.
            GlassKeys.UntilEnterSends(program);
            GlassKeys.Type(program.Screen, "e", "v", "ENTER");

            // The Enter submits the frame's own form.
            page.Until($"seen.{frame} === 'ev' && submitted.{frame}");
            // Without this wait the next round could take the keyboard still showing from this
            // frame for its own.
            GlassKeys.UntilDown(program);
        }

        // A frame that goes while its field is being typed into takes the keyboard with it, and nothing is typed elsewhere.
        var again = CentreOf(page, "other");
        page.Post(new { action = "clickWebView", x = again.X, y = again.Y });
        GlassKeys.UntilEnterSends(program);
        // The frame's id doubles as a global variable of the page, here and in the scripts below.
        page.Evaluate("other.remove()");
        GlassKeys.UntilDown(program);
        GlassKeys.Type(program.Screen, "x");
        // Expects an empty outside field, the space, and the ev from the first round; a stray x
        // would give "x ev" or " evx".
        Assert.Equal(" ev", page.Evaluate("`${outside.value} ${seen.same}`"));
    }

    [Fact]
    public void A_field_that_goes_from_a_frame_of_another_site_or_a_nested_frame_takes_the_glass_keyboard_with_it()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        foreach (var frame in (string[])["other", "nested"])
        {
            var centre = CentreOf(page, frame);
            page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });
            GlassKeys.UntilEnterSends(program);
            GlassKeys.Type(program.Screen, "e");
            page.Until($"seen.{frame} === 'e'");

            // The frame's document stays, and the page above sees its focus where it was. The system keyboard, which the key
            // clicks opened on the same field, ends its editing too.
            var ended = program.CountLogged("The input being edited has gone");
            // For the nested frame this reaches the outer document, which hands it on to the inner
            // one because it came from its parent.
            page.Evaluate($"{frame}.contentWindow.postMessage('unfield', '*')");
            // No Enter was pressed, so the field's removal is what has to bring the keyboard down.
            GlassKeys.UntilDown(program);
            program.UntilLogged("The input being edited has gone", ended + 1);
        }
    }

    [Fact]
    public void A_pinch_on_a_field_of_a_frame_of_either_origin_types_into_it()
    {
        using var program = RunningProgram.Start("--url", _url);
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        foreach (var frame in (string[])["same", "other"])
        {
            // Taken before the tap, so that lines logged for the first frame can't satisfy the
            // waits for the second.
            var (created, opened) = (program.CountLogged("EditText created"), program.CountLogged("Click hit an input"));

            // A page that takes more than half a second to answer gets no keyboard, and the wearer taps again.
            Eventually.True(() =>
            {
                wearer.Tap(CentreOf(page, frame));
                // Waits for as many results as there have been clicks: after a third tap, for the
                // third result. The check below then judges this tap and not an earlier one.
                program.UntilLogged("Click hit", program.CountLogged("Click at"));
                return program.CountLogged("Click hit an input") > opened;
            });
            program.UntilLogged("EditText created", created + 1);
            program.Screen.Xdo("type", "abc");
            page.Until($"seen.{frame} === 'abc'");
            program.Screen.Press("Return");
            // Compared with the count of creations: the first frame waits for one destroyed, the
            // second for two, so each editor must have closed before the next round.
            program.UntilLogged("EditText destroyed", created + 1);
        }

        Assert.Equal("", page.Evaluate("outside.value"));
    }

    [Fact]
    public void A_frame_that_takes_the_focus_by_a_timer_gets_nothing_of_a_password_typed_into_the_page()
    {
        using var program = RunningProgram.Start("--url", _url);
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        // A centre means that the frame's script has run to its end, so it will hear the steal
        // message. It also makes seen.other an empty string instead of undefined, which the final
        // comparison needs.
        page.Until("ask() && centres.other?.[0] > 0");
        Eventually.True(() =>
        {
            wearer.Tap(page, "#outside");
            program.UntilLogged("Click hit", program.CountLogged("Click at"));
            return program.CountLogged("Click hit an input") > 0;
        });
        program.UntilLogged("EditText created");
        program.Screen.Xdo("type", "hunter");
        page.Until("outside.value === 'hunter'");

        page.Evaluate("other.contentWindow.postMessage('steal', '*')");
        page.Until("stolen === 'other'");
        // The 2 is typed once the editor has gone, so it tests keys that come after the theft.
        program.UntilLogged("EditText destroyed");
        program.Screen.Xdo("type", "2");
        // That nothing arrives can't be polled for, so a stray character gets half a second to
        // show itself.
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 500))");

        // The trailing space is followed by the frame's empty value; a leaked key would read
        // "hunter 2", and one kept by the page "hunter2 ".
        Assert.Equal("hunter ", page.Evaluate("`${outside.value} ${seen.other}`"));
    }

    [Fact]
    public void A_frame_that_takes_the_focus_by_a_timer_gets_nothing_of_a_password_typed_with_the_glass_keyboard()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        page.Until("ask() && centres.other?.[0] > 0");
        var outside = page.CentreOf("#outside");
        page.Post(new { action = "clickWebView", x = outside.X, y = outside.Y });
        // The password field has no send hint, so this waits for the panel itself and not for a
        // coloured Enter key.
        GlassKeys.UntilUp(program);

        // The keys are laid out anew once the keyboard knows what Enter does in the field.
        Thread.Sleep(500);
        GlassKeys.Type(program.Screen, "e", "v");
        page.Until("outside.value === 'ev'");

        page.Evaluate("other.contentWindow.postMessage('steal', '*')");
        page.Until("stolen === 'other'");
        // Typed without waiting for the keyboard to go down, so these keys fall in the time around
        // the theft itself.
        GlassKeys.Type(program.Screen, "a", "l", "s");
        GlassKeys.UntilDown(program);
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 500))");

        Assert.Equal("ev ", page.Evaluate("`${outside.value} ${seen.other}`"));
    }

    [Fact]
    public void A_busy_frame_pressed_often_and_a_held_delete_on_its_field_hold_up_nothing_and_never_reach_it()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        var frame = CentreOf(page, "other");
        page.Post(new { action = "clickWebView", x = frame.X, y = frame.Y });
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "x", "y");
        page.Until("seen.other === 'xy'");

        page.Evaluate("other.contentWindow.postMessage('spin', '*')");
        page.Until("spinning === 'other'");
        // The frame blocks for ten seconds. These presses take two, the held key three, and the
        // two timed checks at most one each, which leaves about three to spare; longer steps here
        // would outlast the block.
        for (var press = 0; press < 8; press++)
        {
            page.Post(new { action = "clickWebView", x = frame.X, y = frame.Y });
            Thread.Sleep(250);
        }

        GlassKeys.Hold(program.Screen, "DEL", TimeSpan.FromSeconds(3));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        page.Evaluate("1");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The page's script answered after {clock.Elapsed}");
        PressGo(program, TimeSpan.FromSeconds(1));
        // Still null means that the frame was blocked throughout, so the answers above were
        // measured against a busy frame.
        Assert.Equal("null", page.Evaluate("String(spun)"));

        page.Until("spun === 'other'");
        // Once the frame is free, presses and deletes queued for it would be handled now; a delete
        // that got through would shorten xy.
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 500))");
        Assert.Equal("xy", page.Evaluate("seen.other"));
    }

    [Fact]
    public void A_frame_whose_renderer_died_or_hangs_holds_up_no_later_press()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        // Found before the frame is blocked, as a spinning or crashed one can't answer where its
        // field is.
        var frame = CentreOf(page, "other");

        // The frame is of another site, in a renderer of its own, and still spins when the presses have been answered.
        page.Evaluate("other.contentWindow.postMessage('spin', '*')");
        page.Until("spinning === 'other'");
        // The loop starts 50 milliseconds after the frame announces it, so by now it is surely
        // under way.
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");
        PressThenPressGo(program, frame);
        Assert.Equal("null", page.Evaluate("String(spun)"));

        page.Until("spun === 'other'");
        // Sent after the loop has ended, so that the second round meets a dead renderer and not a
        // hanging one. The filter picks the frame by its query, which neither the top page nor the
        // nested frame shares.
        program.Page.SendToFrame(url => url.Contains("name=other", StringComparison.Ordinal), "Page.crash");
        PressThenPressGo(program, frame);
    }

    /// <summary>
    /// A press of the device's keys on a frame, and at once one on the page's button, which has to answer within a second; then a
    /// press on the frame alone, which goes on as a click into it once its probe is given up, and the button again.
    /// </summary>
    private static void PressThenPressGo(RunningProgram program, Vector2 frame)
    {
        var page = program.Page;
        page.Post(new { action = "clickWebView", x = frame.X, y = frame.Y });
        PressGo(program);

        // Counted after the first round on the button, so that the second press on the frame has
        // to add a line.
        var given = program.CountLogged("DpadClick → not input");
        page.Post(new { action = "clickWebView", x = frame.X, y = frame.Y });
        program.UntilLogged("DpadClick → not input", given + 1);
        PressGo(program);
    }

    /// <summary>
    /// The limit for PressThenPressGo is one and a half seconds; the busy-frame test passes a
    /// tighter one.
    /// </summary>
    private static void PressGo(RunningProgram program) => PressGo(program, TimeSpan.FromSeconds(1.5));

    /// <summary>
    /// Reads the button's own click counter first, then waits for it to grow: from 2, for anything
    /// above 2. The clock starts after the button has been found, so it covers the press and the
    /// page's answer but not the look-up.
    /// </summary>
    private static void PressGo(RunningProgram program, TimeSpan within)
    {
        var page = program.Page;
        var go = page.CentreOf("#go");
        var pressed = int.Parse(page.Evaluate("pressed"));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        page.Post(new { action = "clickWebView", x = go.X, y = go.Y });
        page.Until($"pressed > {pressed}");
        Assert.True(clock.Elapsed < within, $"The page's button answered after {clock.Elapsed}");
    }

    private static Vector2 CentreOf(RemotePage page, string frame)
    {
        // Each try asks the frames again, and ask returns true so that the second half is
        // evaluated. Replies come as later messages, so a later try sees them. The optional access
        // covers a frame that hasn't reported yet, and the comparison one that isn't laid out,
        // whose centre is 0.
        page.Until($"ask() && centres.{frame}?.[0] > 0");
        // The script's pair arrives as JSON, such as [0.25,0.5], as fractions of the window's
        // width and height, which is what clickWebView and MouseWearer.Tap are given.
        return new Vector2(JsonSerializer.Deserialize<float[]>(page.Evaluate($"centreOf('{frame}')"))!);
    }
}
