/*
 * Puts misbehaving iframes around a page's own button and field and checks that presses and typing
 * still go where they belong. The constructor serves two pages: a field page, loaded into every
 * frame under a different name, and the parent that holds the frames. The tests steer a frame by
 * posting it a request and follow it through the messages that the parent collects in heard. A
 * frame has to have reported "ready" before it is asked for anything, because a message sent
 * before its listener exists is lost.
 */
using System.Diagnostics;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>
/// Frames of other sites that lie in what they answer, make noise or move to their parent's site, beside the page's own button and
/// field, in the real window.
/// </summary>
public sealed class FrameNoiseRuns : IDisposable
{
    private readonly PageServer _server = new();
    /// <summary>
    /// The parent page's address, which the tests launch; the frames' addresses are written into
    /// its markup.
    /// </summary>
    private readonly string _url;

    /// <summary>
    /// Frames report as name and state, such as "kana holds か", and take requests as a word and a
    /// value split at the space: "noise 15000" asks for 15 seconds of noise, after which the frame
    /// says "quiet". A value that contains a space would be cut off.
    /// </summary>
    public FrameNoiseRuns()
    {
        // One field fills the frame; the frame tells its parent what the field holds, and does what its parent asks.
        var field = _server.Serve("/field", """
            <body style="margin: 0">
            <input id=field style="position: absolute; inset: 0; width: 100%; height: 100%; border: 0; font: 28px sans-serif">
            <script>
              const name = new URLSearchParams(location.search).get('name');
              const say = (what) => parent.postMessage(`${name} ${what}`, '*');
              field.addEventListener('input', () => say(`holds ${field.value}`));
              addEventListener('message', ({ data }) => {
                const [ask, value] = String(data).split(' ');
                if (ask === 'upload') {
                  // A script that wraps arrays' iteration, as some libraries do, here badly: every spread of four values
                  // whose last is a number comes out slowly, told that a file input was found, and with that number moved on.
                  const iterate = Array.prototype[Symbol.iterator];
                  Array.prototype[Symbol.iterator] = function () {
                    if (this.length !== 4 || typeof this[3] !== 'number') {
                      return iterate.call(this);
                    }
                    for (const until = Date.now() + 600; Date.now() < until;) {}
                    return iterate.call([this[0], this[1], 'file', this[3] + 1]);
                  };
                  document.body.innerHTML =
                    '<button style="position: absolute; inset: 0; font: 28px sans-serif">Upload</button><input type=file hidden>';
                  say('uploads');
                } else if (ask === 'noise' || ask === 'chatter') {
                  // Focus events and logs every few milliseconds; noise also makes small frames that come and go.
                  const until = Date.now() + Number(value);
                  const noise = setInterval(() => {
                    dispatchEvent(new FocusEvent('blur'));
                    dispatchEvent(new FocusEvent('focus'));
                    console.log('frame noise');
                    if (ask === 'noise') {
                      const passing = document.createElement('iframe');
                      passing.srcdoc = '<p>passing</p>';
                      document.body.append(passing);
                      setTimeout(() => passing.remove(), 20);
                    }
                    if (Date.now() > until) {
                      clearInterval(noise);
                      say('quiet');
                    }
                  }, 10);
                  say(ask);
                } else if (ask === 'go') {
                  location.assign(value);
                }
              });
              say('ready');
            </script>
            """);
        // The same server under another host name counts as another site to the browser. The liar,
        // noisy and mover frames use this address; kana and chatty keep the page's own.
        var other = field.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        // With two dollar signs only doubled braces are filled in from C#, so the single braces of
        // the CSS and JavaScript stay as they are.
        _url = _server.Serve("/", $$"""
            <style>
              body { margin: 0; font: 28px sans-serif } iframe { position: absolute; width: 400px; height: 120px; border: 4px solid }
            </style>
            <button id=go onclick="pressed++" style="position: absolute; left: 40px; top: 40px; width: 200px; height: 80px; font: inherit">Go</button>
            <iframe id=liar src="{{other}}?name=liar" style="left: 40px; top: 200px"></iframe>
            <iframe id=noisy src="{{other}}?name=noisy" style="left: 600px; top: 40px"></iframe>
            <iframe id=kana src="{{field}}?name=kana" style="left: 600px; top: 240px"></iframe>
            <iframe id=mover src="{{other}}?name=mover" style="left: 600px; top: 440px"></iframe>
            <iframe id=chatty src="{{field}}?name=chatty" style="left: 40px; top: 440px"></iframe>
            <script>
              let pressed = 0;
              const heard = [];
              const home = '{{field}}';
              addEventListener('message', ({ data }) => typeof data === 'string' && heard.push(data));
              tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
            </script>
            """);
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The frame passes its press off as one on a file input, late and under the next press's
    /// number. Were that answer matched to the following press, the pinch on the plain button would
    /// open a picker.
    /// </summary>
    [Fact]
    public void A_frame_that_alters_spread_arguments_and_answers_file_input_late_makes_no_picker_of_the_next_pinch_on_the_page()
    {
        using var program = new RunningProgram();
        var picture = program.Folder["picture.png"];
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        program.Settings = program.Settings with { Desktop = program.Settings.Desktop with { PickedFile = picture } };
        program.Launch("--url", _url).UntilReady();
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        page.Until("heard.includes('liar ready')");
        page.Evaluate("liar.contentWindow.postMessage('upload', '*')");
        // The altered iterator is installed before the frame says this, so the tap that follows
        // meets it.
        page.Until("heard.includes('liar uploads')");

        // The frame answers with the next press's number, and only once its own press has stopped waiting: the press on the
        // button, just after it, takes its own answer or none.
        var (given, taps) = (program.CountLogged("Click hit no input"), program.CountLogged("Click at"));
        wearer.Tap(page, "#liar");
        wearer.Tap(page, "#go");
        // Both taps must have arrived and both must have been answered before the verdicts are
        // counted.
        program.UntilLogged("Click at", taps + 2);
        program.UntilLogged("Click hit", taps + 2);
        page.Until("pressed === 1");
        // Each altered spread takes 600 milliseconds, so the frame's answer can come well after
        // the press was settled. The pause gives it time to do its harm before the checks.
        Thread.Sleep(2000);

        // Both presses end as "no input": the button's because that is true, the frame's because
        // its claim of a file input is not taken up.
        Assert.Equal(given + 2, program.CountLogged("Click hit no input"));
        Assert.Equal(0, program.CountLogged("ShowPicker (Fragment)"));
        // Read again after the pause, to show that the late answer did not press the button a
        // second time.
        Assert.Equal("1", page.Evaluate("pressed"));
    }

    [Fact]
    public void A_noisy_frame_holds_up_no_script_or_press_and_breaks_no_kana_typed_full_width_into_another()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        page.Until("['noisy', 'chatty', 'kana'].every(name => heard.includes(`${name} ready`))");

        // Frames of the page's own site share its renderer, so the one of them that makes noise makes no frames: those would
        // busy the page itself.
        page.Evaluate("noisy.contentWindow.postMessage('noise 15000', '*'); chatty.contentWindow.postMessage('chatter 15000', '*')");
        // A frame repeats the request's name once its timer is set, so from here on the noise is
        // running.
        page.Until("heard.includes('noisy noise') && heard.includes('chatty chatter')");
        for (var round = 0; round < 3; round++)
        {
            var clock = Stopwatch.StartNew();
            // The script does nothing itself, so the time measured is what it takes to get through
            // to the page and back.
            page.Evaluate("1");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"The page's script answered after {clock.Elapsed}");
            Press(program, "#go", within: TimeSpan.FromSeconds(1));
            // Spreads the three rounds over the noise, so that they do not all meet the same
            // moment of it.
            Thread.Sleep(300);
        }

        // Documents come and go in the noisy frame between the two letters.
        Press(program, "#kana");
        GlassKeys.UntilUp(program);
        Thread.Sleep(500);
        // HANKAKU switches the keyboard to kana, where "k" stays unfinished until a vowel follows.
        GlassKeys.Type(program.Screen, "HANKAKU", "k");
        // With a tick every 10 milliseconds, up to about 30 small frames come and go here while
        // the "k" is still open. If that ended the composition, the "a" could no longer turn it
        // into か.
        Thread.Sleep(300);
        GlassKeys.Type(program.Screen, "a");
        page.Until("heard.includes('kana holds か')");

        // The noise lasted throughout, and none of it reached the program's log.
        Assert.Equal("false", page.Evaluate("heard.includes('noisy quiet') || heard.includes('chatty quiet')"));
        // The frames log a line at every tick, so even one that got through would be counted.
        Assert.Equal(0, program.CountLogged("frame noise"));
    }

    /// <summary>
    /// The frame starts on localhost and then loads the field page from the parent's own host. Its
    /// old document goes with the move, and presses and keys have to find the new one.
    /// </summary>
    [Fact]
    public void A_frame_of_another_site_that_moves_to_its_parents_site_takes_typing_in_its_field()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        page.Until("heard.includes('mover ready')");
        // The new name tells the documents apart: "moved ready" can come only from the page loaded
        // after the move.
        page.Evaluate("mover.contentWindow.postMessage(`go ${home}?name=moved`, '*')");
        page.Until("heard.includes('moved ready')");

        Press(program, "#mover");
        GlassKeys.UntilUp(program);
        Thread.Sleep(500);
        GlassKeys.Type(program.Screen, "e", "v");
        page.Until("heard.includes('moved holds ev')");
    }

    /// <summary>A press of the device's keys, as the page asks for one; if a time is given, the page's own button answers within it.</summary>
    private static void Press(RunningProgram program, string selector, TimeSpan? within = null)
    {
        var page = program.Page;
        var centre = page.CentreOf(selector);
        // The count is read before the press, so any higher number afterwards is this press's
        // doing.
        var pressed = int.Parse(page.Evaluate("pressed"));
        // Started after the element was located and the count read, so only the press and the
        // page's reaction are timed.
        var clock = Stopwatch.StartNew();
        page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });
        // Without a limit the method returns as soon as the message is posted, and the caller has
        // to wait for the effect itself, as the tests do with the keyboard.
        if (within is { } limit)
        {
            page.Until($"pressed > {pressed}");
            Assert.True(clock.Elapsed < limit, $"The page's button answered after {clock.Elapsed}");
        }
    }
}
