/*
 * Types and clicks into a page whose frames misbehave on order, and checks that the page stays
 * quick and that keys reach the right field or none. Open loads one field page into five frames
 * under different names and returns once each has answered, been drawn and been reached by a
 * script. A test then posts an order such as "steal" or "spin 8000" to a frame, acts through Press
 * and TypeKeys, and reads the reports from the page's "heard" list. Answers measures whether the
 * page is held up, and InRealTime runs the glasses' clock at the pace of the real one where timing
 * decides the outcome.
 */
using System.Diagnostics;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.SoftKeyboard;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>Typing into a page whose frames of other sites steal the focus, stall, lie in their answers and make noise.</summary>
public sealed class FrameTypingTests
{
    // A frame's page that fills its frame with one field, tells its parent what the field holds, and does as its parent bids.
    private const string FieldPage = """
        <body style="margin: 0">
        <input id=field style="position: absolute; inset: 0; width: 100%; height: 100%; border: 0; background: #0f0">
        <script>
          const name = new URLSearchParams(location.search).get('name');
          const tell = (what) => parent.postMessage(`${name}:${what}`, '*');
          field.addEventListener('input', () => tell(`value=${field.value}`));
          addEventListener('message', ({ data }) => {
            const [order, argument] = String(data).split(' ');
            if (order === 'steal') {
              setTimeout(() => {
                field.focus();
                tell('stole');
              }, 10);
            } else if (order === 'spin') {
              // What the frame posts leaves only once its task has ended, so it speaks before it spins.
              tell('spinning');
              setTimeout(() => {
                for (const end = Date.now() + Number(argument); Date.now() < end;) {}
                tell('spun');
              }, 50);
            } else if (order === 'lie') {
              // Every call that spreads four arguments, the last a number, is given the next number and told to look for a file,
              // and answers late.
              const own = Array.prototype[Symbol.iterator];
              Array.prototype[Symbol.iterator] = function () {
                if (this.length !== 4 || typeof this[3] !== 'number') {
                  return own.call(this);
                }
                for (const end = Date.now() + 600; Date.now() < end;) {}
                return own.call([this[0], this[1], 'file', this[3] + 1]);
              };
              field.outerHTML = '<div><button style="position: absolute; inset: 0">Upload</button><input type=file hidden></div>';
              tell('lying');
            } else if (order === 'noise' || order === 'chatter') {
              // Chatter only logs and stirs focus events; noise also makes frames that come and go.
              const end = Date.now() + Number(argument);
              const noise = setInterval(() => {
                for (const type of ['focus', 'blur']) {
                  dispatchEvent(new FocusEvent(type));
                }
                console.log('noise');
                if (order === 'noise') {
                  const frame = document.createElement('iframe');
                  frame.srcdoc = '<p>noise</p>';
                  document.body.append(frame);
                  setTimeout(() => frame.remove(), 20);
                }
                if (Date.now() > end) {
                  clearInterval(noise);
                  tell('quiet');
                }
              }, 10);
            } else if (order === 'go') {
              location.href = argument;
            } else if (order === 'ping') {
              tell('ready');
            }
          });
          tell('ready');
        </script>
        """;

    /// <summary>
    /// The letters typed after the theft must reach neither the page's field, which keeps "ev", nor
    /// the frame, which reports any input it gets.
    /// </summary>
    [Fact]
    public void When_a_frame_takes_the_focus_by_a_timer_the_glass_keyboard_hides_and_types_nothing_more()
    {
        using var glasses = Open(DeviceType.Vuzix);
        Press(glasses, "#outside");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        TypeKeys(glasses, "e v");
        glasses.UntilScript("outside.value === 'ev'");

        glasses.Evaluate("thief.contentWindow.postMessage('steal', '*')");
        glasses.UntilScript("heard.includes('thief:stole')");
        // These keys are pressed without first waiting for the keyboard to hide, so they also
        // cover the time in which it may still be showing.
        TypeKeys(glasses, "a l s");

        glasses.Until(() => !GlassKeyboard.Instance!.IsVisible);
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");
        Assert.Equal("ev ", glasses.Evaluate("`${outside.value} ${heard.filter(m => m.startsWith('thief:value=')).join()}`"));
    }

    /// <summary>
    /// Calls made into a spinning frame wait in its renderer and could all run when it wakes. The
    /// test therefore checks twice: that nothing stalls during the spin, and that no late key
    /// changes the field afterwards.
    /// </summary>
    [Fact]
    public void A_busy_frame_pressed_often_holds_up_nothing_and_takes_none_of_the_keys_once_it_wakes()
    {
        using var glasses = Open(DeviceType.Vuzix);
        Press(glasses, "#thief");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        TypeKeys(glasses, "x y");
        glasses.UntilScript("heard.includes('thief:value=xy')");

        // The spin has to outlast the steps that follow. The eight presses with their pauses take
        // at least 8 × 250 ms = 2 seconds of the 8, which leaves time for the held delete.
        glasses.Evaluate("thief.contentWindow.postMessage('spin 8000', '*')");
        glasses.UntilScript("heard.includes('thief:spinning')");
        for (var press = 0; press < 8; press++)
        {
            Press(glasses, "#thief");
            glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 250))");
        }

        // A held delete, each repeat of which would be a call into the busy frame.
        GlassKeyboard.Instance!.OnKeyDown("DEL");
        // The glasses' clock moves three seconds while the key is down, and the page has to answer
        // within its limit after each of them.
        for (var second = 0; second < 3; second++)
        {
            glasses.Glasses.Advance(1);
            Answers(glasses);
        }

        GlassKeyboard.Instance.OnKeyPressed("DEL");
        // This is checked before the frame reports "spun", so the keyboard has gone without
        // waiting for the busy frame to answer.
        Assert.False(GlassKeyboard.Instance.IsVisible);
        glasses.UntilScript("heard.includes('thief:spun')");
        // Work that was queued behind the spin gets half a second to run. A delete that still
        // landed would make the frame's last report "value=x" instead of "value=xy".
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 500))");
        Assert.Equal("thief:value=xy", glasses.Evaluate("heard.filter(m => m.startsWith('thief:value=')).at(-1)"));
    }

    /// <summary>
    /// The key typed first proves that the frame really is the keyboard's target, so its crash
    /// takes away the document being typed into and not just some frame on the page.
    /// </summary>
    [Fact]
    public void The_glass_keyboard_goes_when_the_frame_that_it_types_into_crashes()
    {
        using var glasses = Open(DeviceType.Vuzix);
        Press(glasses, "#thief");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        TypeKeys(glasses, "x");
        glasses.UntilScript("heard.includes('thief:value=x')");

        // The browser is shared with other tests' pages, whose frames have other origins.
        var host = glasses.Host;
        var source = glasses.Evaluate("thief.src");
        var targets = glasses.Await(host.Browser.Session.SendAsync("Target.getTargets")).GetProperty("targetInfos").EnumerateArray();
        // The frames of the other site share one path, and the name in the query picks out the one
        // to crash. Single throws if the match is not unique.
        var thief = targets.Single(target => target.GetProperty("url").GetString() == source).GetProperty("targetId").GetString();
        var attached = glasses.Await(host.Browser.Session.SendAsync("Target.attachToTarget", new { targetId = thief, flatten = true }));
        host.Browser.AttachedSession(attached.GetProperty("sessionId").GetString()!).Post("Page.crash");

        glasses.Until(() => !GlassKeyboard.Instance!.IsVisible);
        // The page has to go on answering scripts and clicks after one of its frames has lost its
        // renderer.
        Answers(glasses);
    }

    /// <summary>
    /// The page's pointerdown handler blocks it for 1.5 seconds, so the text is set while the page
    /// cannot yet have answered which field was hit. That text has to be kept until the answer
    /// comes.
    /// </summary>
    [Fact]
    public void What_is_typed_while_the_page_is_too_busy_to_mark_its_field_lands_there()
    {
        using var glasses = BrowserGlasses.Start("""
            <input id=slow style="width: 300px; height: 40px">
            <script>
              slow.addEventListener('pointerdown', () => {
                for (const end = Date.now() + 1500; Date.now() < end;) {}
              });
            </script>
            """);
        WebViewPointerBridge.Instance!.ClickAtPoint(glasses.CentreOf("#slow"), WebViewPointerBridge.GazeTarget.Main);
        glasses.Until(() => glasses.Glasses.Keyboard.Fields.Count > 0);
        glasses.Glasses.Keyboard.Fields[^1].SetText("ab");

        // Either outcome ends the wait: the text has arrived, or the keyboard has given up. A lost
        // text is then reported by the assert below, which also requires the keyboard to be still
        // active.
        glasses.Until(() => glasses.Evaluate("slow.value") == "ab" || !NativeKeyboardBridge.Instance!.IsKeyboardActive);
        Assert.Equal(("ab", true), (glasses.Evaluate("slow.value"), NativeKeyboardBridge.Instance!.IsKeyboardActive));
    }

    /// <summary>
    /// The lying frame turns its answer into "file" under the next call's number. If that were
    /// taken for the answer to the press on the button, the file picker would open.
    /// </summary>
    [Fact]
    public void A_frame_that_changes_its_probes_number_and_answers_late_decides_no_later_press()
    {
        using var glasses = Open();
        glasses.Evaluate("liar.contentWindow.postMessage('lie', '*')");
        glasses.UntilScript("heard.includes('liar:lying')");

        // The frame answers once its press has given up waiting, while the press on the button waits for its own answer; the
        // clock runs as the wearer's does.
        var (given, hits) = (glasses.Glasses.Log.Count("Click hit no input"), glasses.Glasses.Log.Count("Click hit"));
        var (liar, button) = (glasses.CentreOf("#liar"), glasses.CentreOf("#button"));
        WebViewPointerBridge.Instance!.ClickAtPoint(liar, WebViewPointerBridge.GazeTarget.Main);
        var clock = Stopwatch.StartNew();
        // The frame holds its answer back for 600 ms, so a second press after 300 ms is already
        // waiting when the false answer arrives.
        InRealTime(glasses, () => clock.Elapsed > TimeSpan.FromSeconds(0.3));
        WebViewPointerBridge.Instance.ClickAtPoint(button, WebViewPointerBridge.GazeTarget.Main);
        // "Click hit" counts a result of either kind, whereas "given" counts just those that hit
        // no input. Waiting for two new results and then comparing with given + 2 shows that both
        // presses ended on no input.
        InRealTime(glasses, () => glasses.Glasses.Log.Count("Click hit") > hits + 1);
        glasses.UntilScript("clicks === 1");

        Assert.Equal(given + 2, glasses.Glasses.Log.Count("Click hit no input"));
        Assert.Empty(glasses.Glasses.Picker.Launches);
    }

    [Fact]
    public void A_frame_making_noise_holds_up_nothing_and_breaks_no_composition_in_another()
    {
        using var glasses = Open(DeviceType.Vuzix);
        // The count taken here is compared at the end: what the frames write to their consoles
        // must not add to the glasses' log.
        var logged = glasses.Glasses.Log.Count("noise");
        // The frame of the other site makes and removes frames, while the one of the page's own
        // site only logs and stirs focus events. Both go on for 15 seconds, longer than the steps
        // below should take.
        glasses.Evaluate("thief.contentWindow.postMessage('noise 15000', '*'); near.contentWindow.postMessage('chatter 15000', '*')");
        for (var time = 0; time < 3; time++)
        {
            Answers(glasses);
            glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");
        }

        // Many documents end between the two keys.
        Press(glasses, "#kana");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        // The syllable か comes out only if "k" is still being composed when "a" arrives. The noisy
        // frame adds a new frame about every 10 ms and removes it 20 ms later, so some thirty can
        // come and go in the 300 ms between the keys.
        TypeKeys(glasses, "HANKAKU k");
        glasses.Evaluate("new Promise(resolve => setTimeout(resolve, 300))");
        TypeKeys(glasses, "a");
        glasses.UntilScript("heard.includes('kana:value=か')");

        // The noise lasted throughout.
        Assert.Equal("false", glasses.Evaluate("heard.includes('thief:quiet') || heard.includes('near:quiet')"));
        Assert.Equal(logged, glasses.Glasses.Log.Count("noise"));
    }

    // Into its parent's renderer, or out of it into one of its own.
    [Theory]
    [InlineData("mover", "same")]
    [InlineData("near", "other")]
    public void A_frame_that_moves_to_another_renderer_takes_typing_in_its_field(string frame, string site)
    {
        using var glasses = Open(DeviceType.Vuzix);
        // The parameter is the name of a constant in the page, "same" or "other", and evaluating
        // it gives the address to move to.
        var page = glasses.Evaluate(site);
        glasses.Evaluate($"{frame}.contentWindow.postMessage('go {page}?name=moved', '*')");
        glasses.UntilScript("heard.includes('moved:ready')");
        // The new document can speak before scripts are directed to it. The name tells it from the
        // old one, whose query still says "mover" or "near".
        glasses.Until(() => Reaches(glasses, $"#{frame}", "moved"));

        Press(glasses, $"#{frame}");
        glasses.Until(() => GlassKeyboard.Instance!.IsVisible);
        TypeKeys(glasses, "e");
        glasses.UntilScript("heard.includes('moved:value=e')");
    }

    /// <summary>
    /// Steps the glasses one frame at a time until the condition holds, sleeping for whatever the
    /// step left of the frame's length. A step that took longer than a frame gives a negative rest,
    /// which becomes zero because Thread.Sleep rejects most negative spans. After ten seconds the
    /// test fails instead of hanging.
    /// </summary>
    private static void InRealTime(BrowserGlasses glasses, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "The wearer's clock ran out");
            var frame = clock.Elapsed;
            glasses.Glasses.Step();
            Thread.Sleep(TimeSpan.FromSeconds(Testing.TestWorld.FrameSeconds) - (clock.Elapsed - frame) is { Ticks: > 0 } rest ? rest : TimeSpan.Zero);
        }
    }

    /// <summary>A press of the device's keys, which the page asks for.</summary>
    private static void Press(BrowserGlasses glasses, string selector)
    {
        // Returns without waiting for the press to take effect, so callers wait for the keyboard
        // or for a log line themselves.
        var point = glasses.CentreOf(selector);
        glasses.Evaluate($"tavoHost.postMessage(JSON.stringify({{ action: 'clickWebView', x: {point.X}, y: {point.Y} }}))");
    }

    private static void TypeKeys(BrowserGlasses glasses, string keys)
    {
        // Keys are parted by spaces because some have names longer than one letter: "HANKAKU k" is
        // two presses. The clock moves a quarter of a second before each, so that they do not fall
        // on the same moment.
        foreach (var key in keys.Split(' '))
        {
            glasses.Glasses.Advance(0.25);
            GlassKeyboard.Instance!.OnKeyPressed(key);
        }
    }

    /// <summary>A script and a click on the page's own button each answer within a second.</summary>
    private static void Answers(BrowserGlasses glasses)
    {
        // The counter is read before the clock starts, and the clock restarts between the script
        // and the click, so a failure tells which of the two was slow.
        var clicks = int.Parse(glasses.Evaluate("clicks"));
        var clock = Stopwatch.StartNew();
        glasses.Evaluate("1");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The page's script answered after {clock.Elapsed}");
        clock.Restart();
        glasses.Click("#button");
        glasses.UntilScript($"clicks === {clicks + 1}");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The page's button answered after {clock.Elapsed}");
    }

    /// <summary>Whether a script for the frame's centre runs in the document of that name.</summary>
    private static bool Reaches(BrowserGlasses glasses, string frame, string name)
    {
        var search = glasses.View.EvaluateAtAsync(glasses.CentreOf(frame), _ => "location.search");
        glasses.Until(() => search.IsCompleted);
        // Comparing the whole query, and not just its presence, rejects an answer from the parent
        // page or from a document that the frame has since left.
        return search.IsCompletedSuccessfully && glasses.Await(search) == $"?name={name}";
    }

    // A page with a password field, a button, and frames of the field page: of another site each, but for "kana" and "near".
    private static BrowserGlasses Open(DeviceType device = DeviceType.XrealAir)
    {
        // The names are both the frames' ids and the names in their queries, so one list serves
        // the wait for "ready" and the checks below. A frame added to the page needs its name here
        // too.
        string[] names = ["thief", "kana", "liar", "mover", "near"];
        var glasses = BrowserGlasses.Start(
            server =>
            {
                var inner = server.Serve("/field", FieldPage);
                var other = inner.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                // With two dollar signs, double braces insert a C# value and single ones stay as
                // CSS or JavaScript. The frames have fixed places that do not overlap, so the
                // centre of one never falls in another.
                return $$"""
                    <style>body { margin: 0 } iframe { position: absolute; width: 300px; height: 100px; border: 0 }</style>
                    <input id=outside type=password style="position: absolute; left: 0; top: 0; width: 300px; height: 40px">
                    <button id=button onclick="clicks++" style="position: absolute; left: 0; top: 60px; width: 100px; height: 40px">b</button>
                    <iframe id=thief src="{{other}}?name=thief" style="left: 400px; top: 0"></iframe>
                    <iframe id=kana src="{{inner}}?name=kana" style="left: 400px; top: 150px"></iframe>
                    <iframe id=liar src="{{other}}?name=liar" style="left: 400px; top: 300px"></iframe>
                    <iframe id=mover src="{{other}}?name=mover" style="left: 400px; top: 450px"></iframe>
                    <iframe id=near src="{{inner}}?name=near" style="left: 800px; top: 0"></iframe>
                    <script>
                      let clicks = 0;
                      const heard = [];
                      const [same, other] = ['{{inner}}', '{{other}}'];
                      addEventListener('message', ({ data }) => typeof data === 'string' && heard.push(data));
                      const ping = () => document.querySelectorAll('iframe').forEach(frame => frame.contentWindow?.postMessage('ping', '*')) ?? true;
                    </script>
                    """;
            },
            device);
        // The doubled braces leave `${name}` for the page's script, and the serialized list
        // becomes a JavaScript array. Since ping returns true, each attempt first asks the frames
        // again and then looks at what was heard.
        glasses.UntilScript($"ping() && {System.Text.Json.JsonSerializer.Serialize(names)}.every(name => heard.includes(`${{name}}:ready`))");
        foreach (var name in names)
        {
            var centre = glasses.CentreOf($"#{name}");
            glasses.UntilColor(0x00ff00, centre.X, centre.Y);
            // Speaking and being drawn do not yet prove that a script for this point runs in the
            // frame's document, so that is tried until it does.
            glasses.Until(() => Reaches(glasses, $"#{name}", name));
        }

        return glasses;
    }
}
