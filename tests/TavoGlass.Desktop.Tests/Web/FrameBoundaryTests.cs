/*
 * Drives a page in a browser through the glasses' keyboards, pointer and file picker, and checks
 * that text, clicks, picked files and uploads reach the document they are meant for and no other.
 * Most tests begin with Open, which returns once the frames have answered and can be scripted, and
 * then send a frame an order by postMessage and read its reports from the page's "heard" list. Log
 * counts and keyboard state are shared within a test, so a count is taken before the step that
 * should raise it. Where nothing should happen, a short wait in the page comes before the assert,
 * to give a stray effect time to show.
 */
using System.Diagnostics;
using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.SoftKeyboard;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>What the documents of a page's frames, of its own site and of others, can and cannot do to each other and to the view.</summary>
public sealed class FrameBoundaryTests
{
    // A frame's page that fills its frame with one field, and tells its parent what the field holds and when it takes the focus.
    private const string FieldPage = """
        <body style="margin: 0">
        <input id=field style="position: absolute; inset: 0; width: 100%; height: 100%; border: 0; background: #0f0">
        <script>
          const name = new URLSearchParams(location.search).get('name');
          const tell = (what) => parent.postMessage(`${name}:${what}`, '*');
          if (name === 'files') {
            field.outerHTML = '<input id=field type=file accept="image/*" style="position: absolute; inset: 0; width: 100%; height: 100%">';
            document.getElementById('field').addEventListener('change', (event) => tell(`file=${event.target.files[0]?.name}`));
          }
          field.addEventListener('input', () => tell(`value=${field.value}`));
          addEventListener('message', ({ data }) => {
            if (data?.upload) {
              fetch(data.upload, { method: 'POST', body: 'planted' }).then(answer => tell(`upload=${answer.status}`), () => tell('upload=failed'));
            } else if (data === 'steal') {
              // A hostile page names its own field as the one being typed into, and takes the focus when nobody clicked.
              window.__nativeKBFind = () => field;
              setTimeout(() => {
                field.focus();
                tell(`stole=${document.hasFocus()}`);
              }, 10);
            } else if (data === 'spin') {
              // What the frame posts leaves only once its task has ended, so it speaks before it spins.
              tell('spinning');
              setTimeout(() => {
                for (const end = Date.now() + 10000; Date.now() < end;) {}
                tell('spun');
              }, 50);
            } else if (data === 'unfield') {
              field.remove();
            } else if (data === 'ping') {
              tell('ready');
            }
          });
          tell('ready');
        </script>
        """;

    /// <summary>
    /// The same keyboard field is used before and after the frame takes the focus. Text written to
    /// whatever holds the focus would now land in the frame, which would report it as
    /// "thief:value=hunter2".
    /// </summary>
    [Fact]
    public void A_frame_that_takes_the_focus_gets_nothing_of_what_was_typed_into_the_page()
    {
        using var glasses = Open();
        var field = Mark(glasses, "#outside");
        field.SetText("hunter");
        glasses.UntilScript("outside.value === 'hunter'");

        glasses.Evaluate("thief.contentWindow.postMessage('steal', '*')");
        // The frame reports this after it has called focus(), and "true" means that its document
        // really has the focus. Without this wait the second text could be set before the theft
        // and prove nothing.
        glasses.UntilScript("heard.includes('thief:stole=true')");
        field.SetText("hunter2");
        glasses.Until(() => !NativeKeyboardBridge.Instance!.IsKeyboardActive);
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");

        // The expected text ends in a space because the list of "value=" messages joins to an
        // empty string, so one comparison covers both the page's field and the frames.
        Assert.Equal("hunter ", glasses.Evaluate("`${outside.value} ${heard.filter(m => m.includes('value=')).join()}`"));
    }

    /// <summary>
    /// "same" is served from the page's own host and "thief" from another, so both a frame that the
    /// page could script itself and one that it could not are covered.
    /// </summary>
    [Theory]
    [InlineData("same")]
    [InlineData("thief")]
    public void After_a_frame_that_was_typed_into_goes_nothing_more_is_written_anywhere(string frame)
    {
        using var glasses = Open();

        // The page's own field was typed into before, so its document knows how to find it.
        var field = Mark(glasses, "#outside");
        field.SetText("a");
        glasses.UntilScript("outside.value === 'a'");
        // Marking the frame's field makes it the target in place of the page's own. The text "a"
        // stays behind in the page's field as the value to compare with at the end.
        field = Mark(glasses, $"#{frame}");
        field.SetText("ab");
        glasses.UntilScript($"heard.includes('{frame}:value=ab')");

        // Removing the frame takes the typing target away, and focusing the page's field offers
        // the likeliest wrong place for the next text. If "abc" were written at the focus, the
        // last assert would see it instead of "a".
        glasses.Evaluate($"{frame}.remove(); outside.focus()");
        glasses.Until(() => !NativeKeyboardBridge.Instance!.IsKeyboardActive);
        field.SetText("abc");
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");

        Assert.Equal("a", glasses.Evaluate("outside.value"));
    }

    /// <summary>
    /// The frame and its document stay here, and just the field goes. No further text is set after
    /// that, so the keyboard has to end by itself and not upon a failed write.
    /// </summary>
    [Fact]
    public void A_field_that_goes_from_a_frame_of_another_site_ends_the_system_keyboards_editing_at_once()
    {
        using var glasses = Open();
        var field = Mark(glasses, "#thief");
        field.SetText("ab");
        glasses.UntilScript("heard.includes('thief:value=ab')");

        glasses.Evaluate("thief.contentWindow.postMessage('unfield', '*')");

        glasses.Until(() => !NativeKeyboardBridge.Instance!.IsKeyboardActive);
    }

    [Theory]
    [InlineData("crash")]
    [InlineData("spin")]
    public void A_frame_whose_renderer_died_or_is_busy_holds_up_no_script_and_no_click(string fault)
    {
        // The press made later is followed through the log line "DpadClick → not input", which the
        // helper waits for.
        using var glasses = Open(DeviceType.Vuzix);
        if (fault == "crash")
        {
            // The browser is shared with other tests' pages, whose frames have other origins.
            var host = glasses.Host;
            var source = glasses.Evaluate("thief.src");
            var targets = glasses.Await(host.Browser.Session.SendAsync("Target.getTargets")).GetProperty("targetInfos").EnumerateArray();
            // The query "?name=thief" tells this frame from the others that load the same field
            // page. Single throws when no target or more than one has that address, so the wrong
            // renderer is not crashed silently.
            var thief = targets.Single(target => target.GetProperty("url").GetString() == source).GetProperty("targetId").GetString();
            var attached = glasses.Await(host.Browser.Session.SendAsync("Target.attachToTarget", new { targetId = thief, flatten = true }));
            // The command is posted and no reply is awaited, as a renderer that has just died
            // cannot be counted on to answer.
            host.Browser.AttachedSession(attached.GetProperty("sessionId").GetString()!).Post("Page.crash");
        }
        else
        {
            // The frame is of another site, in a renderer of its own, and no script reaches it while it spins.
            glasses.Evaluate("thief.contentWindow.postMessage('spin', '*')");
            glasses.UntilScript("heard.includes('thief:spinning')");
        }

        // The frame starts to spin 50 ms after it says "spinning" and goes on for 10 seconds. Half
        // a second later it is well inside the loop, or the crash has had time to take effect.
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 500))");
        AssertAnswersAfterPress(glasses, "#thief");
        // For the spinning case this shows that the answers came while the frame was still busy
        // and not after it had finished. In the crash case the frame was never told to spin, so it
        // holds trivially.
        Assert.Equal("false", glasses.Evaluate("heard.includes('thief:spun')"));
    }

    /// <summary>
    /// The two devices reach the frame's input by different ways: a pointer click through the
    /// bridge, and a message that the page itself posts to the host.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir)]
    [InlineData(DeviceType.Vuzix)]
    public void A_file_picked_for_a_frames_input_goes_into_that_input(DeviceType device)
    {
        using var glasses = Open(device);
        var point = glasses.CentreOf("#files");
        if (device == DeviceType.XrealAir)
        {
            WebViewPointerBridge.Instance!.ClickAtPoint(point, WebViewPointerBridge.GazeTarget.Main);
        }
        else
        {
            glasses.Evaluate($"tavoHost.postMessage(JSON.stringify({{ action: 'clickWebView', x: {point.X}, y: {point.Y} }}))");
        }

        // The list pattern matches exactly one launch, with the type taken from the input's accept
        // attribute.
        glasses.Until(() => glasses.Glasses.Picker.Launches is ["image/*"]);
        glasses.Glasses.Picker.Listener.OnFilePickedPath(typeof(FrameBoundaryTests).Assembly.Location);
        glasses.UntilScript("heard.some(m => m.startsWith('files:file='))");
        // Time runs on after the first report, so that a second delivery of the same file would
        // add another "file=" message and break the comparison below.
        glasses.Glasses.Advance(6.1);
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");

        var name = Path.GetFileName(typeof(FrameBoundaryTests).Assembly.Location);
        // The leading 0 is the number of files in the page's own input, which also accepts images
        // and must stay empty. Exactly one message from the frame's input may follow.
        Assert.Equal($"0 files:file={name}", glasses.Evaluate("`${own.files.length} ${heard.filter(m => m.includes('file=')).join()}`"));
    }

    [Fact]
    public void After_the_page_is_zoomed_a_click_on_a_frames_field_opens_the_keyboard_for_it()
    {
        using var glasses = Open();

        // As the page's zoom does: twice the size, about the frame's centre, so that most of the frame is still in sight.
        glasses.Evaluate("Object.assign(document.documentElement.style, { transformOrigin: '43% 6.9%', transform: 'scale(2)' })");
        // The box is measured after scaling, and the point is given as a fraction of the window.
        // The centre stays put under the zoom, so a click there would show nothing. Three quarters
        // across is x = 625 unzoomed and 550 + 75 × 2 = 700 zoomed, which is the right edge of the
        // unzoomed frame (400 to 700), so a click that ignored the zoom would miss.
        var drawn = System.Text.Json.JsonSerializer.Deserialize<float[]>(glasses.Evaluate("""
            (box => [(box.left + 0.75 * box.width) / innerWidth, (box.top + 0.75 * box.height) / innerHeight])(thief.getBoundingClientRect())
            """))!;
        var opened = glasses.Glasses.Log.Count("Click hit an input");
        WebViewPointerBridge.Instance!.ClickAtPoint(new Vector2(drawn[0], drawn[1]), WebViewPointerBridge.GazeTarget.Main);
        glasses.Until(() => glasses.Glasses.Log.Count("Click hit an input") > opened && glasses.Glasses.Keyboard.Fields.Count > 0);
        // The keyboard's field exists before the page has said that its field is marked, so the
        // text is set once the log shows that answer.
        glasses.Until(() => glasses.Glasses.Log.Has("action: _inputValue"));
        glasses.Glasses.Keyboard.Fields[^1].SetText("zoomed");

        glasses.UntilScript("heard.includes('thief:value=zoomed')");
        Assert.Equal("", glasses.Evaluate("outside.value"));
    }

    // The field goes, or the nested frame that holds it, while the frame's own document stays and the page hears nothing.
    [Theory]
    [InlineData("thief", "thief", "unfield")]
    [InlineData("outer", "nested", "unfield")]
    [InlineData("outer", "nested", "drop")]
    public void A_field_or_nested_frame_that_goes_while_typed_into_takes_the_glass_keyboard_with_it(string frame, string name, string order)
    {
        // The click and the order go to "frame", while the reports carry "name". They differ for
        // "outer", whose nested frame fills it: the click lands in the nested field, and the
        // nested frame's messages are passed up by the outer one.
        using var glasses = Open(DeviceType.Vuzix);
        var point = glasses.CentreOf($"#{frame}");
        // The field's green background shows that the frame has been drawn at this point. Open
        // waits for the colour of the spinner alone, so the frame pressed here needs its own wait.
        glasses.UntilColor(0x00ff00, point.X, point.Y);
        glasses.Evaluate($"tavoHost.postMessage(JSON.stringify({{ action: 'clickWebView', x: {point.X}, y: {point.Y} }}))");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        GlassKeyboard.Instance!.OnKeyPressed("e");
        glasses.UntilScript($"heard.includes('{name}:value=e')");

        // The outer frame hands "unfield" on to its nested frame but carries out "drop" itself by
        // removing that frame.
        glasses.Evaluate($"{frame}.contentWindow.postMessage('{order}', '*')");

        glasses.Until(() => !GlassKeyboard.Instance.IsVisible);
    }

    /// <summary>
    /// Both documents post to the same upload address, one from another site and one as the page.
    /// The frame must get an answer of 403, since a fetch that failed outright would be reported as
    /// "upload=failed".
    /// </summary>
    [Fact]
    public void Only_the_page_itself_can_put_a_file_into_the_downloads()
    {
        using var glasses = Open();
        glasses.Evaluate("thief.contentWindow.postMessage({ upload: `${__tavoServerUrl}/upload/planted.txt` }, '*')");
        glasses.UntilScript("heard.some(m => m.startsWith('thief:upload='))");
        var own = glasses.Evaluate("fetch(`${__tavoServerUrl}/upload/own.txt`, { method: 'POST', body: 'mine' }).then(answer => answer.status)");
        // The frame's upload was answered before the page's began. Once own.txt is listed, the
        // extra half second leaves room for a planted file to turn up as well.
        glasses.Until(() => glasses.Glasses.Downloads.Files.Count > 0);
        glasses.Glasses.Advance(0.5);

        Assert.Equal(("200", "thief:upload=403"), (own, glasses.Evaluate("heard.find(m => m.startsWith('thief:upload='))")));
        Assert.Equal(["own.txt"], glasses.Glasses.Downloads.Files.Select(file => file.Entry.DisplayName));
    }

    [Fact]
    public void Frames_of_another_site_that_come_and_go_leave_nothing_behind_on_the_pages_session()
    {
        using var page = TestPage.Blank();
        var frame = page.Server.Serve("/frame", "<script>parent.postMessage('loaded', '*')</script>").Replace("127.0.0.1", "localhost");
        // A cycle adds a frame, waits for its message, removes it and then resolves. Cycles must
        // run one after another, because each replaces the window's single onmessage handler.
        page.Load(page.Server.Serve("/", $$"""
            <script>
              const cycle = () => new Promise(resolve => {
                const frame = document.createElement('iframe');
                onmessage = () => {
                  frame.remove();
                  resolve();
                };
                frame.src = '{{frame}}';
                document.body.append(frame);
              });
            </script>
            """));
        var session = ((ChromiumWebView)page.View).Session;
        page.Evaluate("cycle()");
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");
        // The count is taken after one full cycle, so that whatever the first frame sets up once
        // is already included. A single item left behind per frame would then raise it by 200.
        var before = session.HeldCount;

        page.Evaluate("(async () => { for (let i = 0; i < 200; i++) await cycle(); })()");
        page.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");

        Assert.Equal(before, session.HeldCount);
    }

    /// <summary>
    /// Presses the frame and checks at three moments that the page still answers: straight after
    /// the press, after it was found to hit no field, and after a direct click into the frame.
    /// </summary>
    private static void AssertAnswersAfterPress(BrowserGlasses glasses, string frame)
    {
        var given = glasses.Glasses.Log.Count("DpadClick → not input");
        var point = glasses.CentreOf(frame);
        glasses.Evaluate($"tavoHost.postMessage(JSON.stringify({{ action: 'clickWebView', x: {point.X}, y: {point.Y} }}))");

        // Right away, and once the press has gone on as a click on no field.
        Answers(glasses);
        glasses.Until(() => glasses.Glasses.Log.Count("DpadClick → not input") > given);
        Answers(glasses);

        // A click straight into the frame, as a pinch's, which the browser answers only once the frame's renderer has taken it.
        glasses.View.Click(point);
        Answers(glasses);
    }

    /// <summary>
    /// A script and a click on the button must together finish within one second. The click counter
    /// is read before the clock starts, and the wait is for exactly one more, so this can be called
    /// repeatedly on the same page.
    /// </summary>
    private static void Answers(BrowserGlasses glasses)
    {
        var clicks = int.Parse(glasses.Evaluate("clicks"));
        var clock = Stopwatch.StartNew();
        glasses.Evaluate("1");
        glasses.Click("#button");
        glasses.UntilScript($"clicks === {clicks + 1}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The page answered after {clock.Elapsed}");
    }

    /// <summary>Marks the field at an element's centre as the keyboard's click does, and waits until the page has said so.</summary>
    private static Testing.Fakes.FakeEditText Mark(BrowserGlasses glasses, string selector)
    {
        // The log and the list of fields keep entries from earlier marks, so the count is taken
        // first and has to rise. The newest field is returned, and its SetText takes the whole
        // text, not an addition: "a" first, then "ab".
        var point = glasses.CentreOf(selector);
        var marked = glasses.Glasses.Log.Count("action: _inputValue");
        NativeKeyboardBridge.Instance!.ShowKeyboard(point.X, point.Y);
        glasses.Until(() => glasses.Glasses.Log.Count("action: _inputValue") > marked && glasses.Glasses.Keyboard.Fields.Count > 0);
        return glasses.Glasses.Keyboard.Fields[^1];
    }

    // A page with a field of its own, a button, and frames of the field page: one of another site, one of the page's own site and
    // a spinner of that other site. The frames say what they hear to the page, which keeps it in "heard".
    private static BrowserGlasses Open(DeviceType device = DeviceType.XrealAir)
    {
        var glasses = BrowserGlasses.Start(
            server =>
            {
                var inner = server.Serve("/field", FieldPage);

                // A frame of another site that holds a frame of the page's own, and lets it go when asked.
                var outer = server.Serve("/outer", $$"""
                    <body style="margin: 0">
                    <iframe id=nested src="{{inner}}?name=nested" style="border: 0; width: 100%; height: 100%"></iframe>
                    <script>
                      addEventListener('message', ({ data }) => {
                        if (data === 'drop') {
                          nested.remove();
                        } else if (data === 'ping' || data === 'unfield') {
                          nested.contentWindow.postMessage(data, '*');
                        } else {
                          parent.postMessage(data, '*');
                        }
                      });
                    </script>
                    """).Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                // Frames loaded from this address get the same field page as those from "inner",
                // but as another site, and the name in the query tells their messages apart.
                var other = inner.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                return $$"""
                    <style>body { margin: 0 } iframe { position: absolute; width: 300px; height: 100px; border: 0 }</style>
                    <input id=outside style="position: absolute; left: 0; top: 0; width: 300px; height: 40px">
                    <button id=button onclick="clicks++" style="position: absolute; left: 0; top: 60px; width: 100px; height: 40px">b</button>
                    <iframe id=thief src="{{other}}?name=thief" style="left: 400px; top: 0"></iframe>
                    <iframe id=same src="{{inner}}?name=same" style="left: 400px; top: 150px"></iframe>
                    <iframe id=spinner src="{{other}}?name=spinner" style="left: 400px; top: 300px"></iframe>
                    <iframe id=files src="{{other}}?name=files" style="left: 400px; top: 450px"></iframe>
                    <iframe id=outer src="{{outer}}" style="left: 800px; top: 450px"></iframe>
                    <input id=own type=file accept="image/*" style="position: absolute; left: 0; top: 450px">
                    <script>
                      let clicks = 0;
                      const heard = [];
                      addEventListener('message', ({ data }) => typeof data === 'string' && heard.push(data));

                      // A frame under a busy machine may say that it is ready before anybody listens, so it is asked again.
                      const ping = () => document.querySelectorAll('iframe').forEach(frame => frame.contentWindow?.postMessage('ping', '*')) ?? true;
                    </script>
                    """;
            },
            device);
        // The forEach in ping returns undefined, so "?? true" lets the expression go on to the
        // check, and each attempt asks the frames again. "outer" has no ready message of its own.
        // It passes the ping to "nested", whose answer stands for both.
        glasses.UntilScript("ping() && ['thief', 'same', 'spinner', 'files', 'nested'].every(name => heard.includes(`${name}:ready`))");

        // The browser sends input into a frame of another renderer only once that frame has been drawn, and its document can be
        // reached only once the browser has told of it, which may come after the frame has spoken.
        var spinner = glasses.CentreOf("#spinner");
        glasses.UntilColor(0x00ff00, spinner.X, spinner.Y);
        foreach (var frame in (string[])["#thief", "#same", "#spinner", "#files", "#outer"])
        {
            // The outer frame's address has no query, so the check for "#outer" succeeds only when
            // the script runs in the nested document.
            UntilReached(glasses, frame);
        }

        return glasses;
    }

    private static void UntilReached(BrowserGlasses glasses, string frame) => glasses.Until(() => Reaches(glasses, frame));

    /// <summary>Whether a script for the frame's centre runs in its own document.</summary>
    private static bool Reaches(BrowserGlasses glasses, string frame)
    {
        // An empty result means that the script ran in a document without a query. A failed
        // evaluation counts as not reached, and it is tested before the result is awaited, so that
        // the caller can simply try again.
        var search = glasses.View.EvaluateAtAsync(glasses.CentreOf(frame), _ => "location.search");
        glasses.Until(() => search.IsCompleted);
        return search.IsCompletedSuccessfully && glasses.Await(search).Length > 0;
    }
}
