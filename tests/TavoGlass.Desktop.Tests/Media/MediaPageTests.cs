using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Platform.Android;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Media;

public class MediaPageTests
{
    /// <summary>
    /// The page keeps its own record: `overlay` takes the percentage of a processing message, or
    /// its `active` flag when it has none, and `changed` takes the id of each input that raised a
    /// change event.
    /// </summary>
    private const string Form = """
        <input type="file" id="video" accept="video/*"><input type="file" id="image" accept=".pdf,image/*">
        <script>
          const overlay = [], changed = [];
          addEventListener('message', ({ data }) => data.type === 'tavoFileProcessing' && overlay.push(data.percent ?? data.active));
          addEventListener('change', event => changed.push(event.target.id));
        </script>
        """;

    [Fact]
    public void The_page_finds_a_cached_file_under_any_name_and_nothing_under_others()
    {
        using var app = BrowserGlasses.Start("<body>");
        // A quote, a backslash, a line break and a closing script tag: each would end a string or
        // the script element early if the URL were written into the page unescaped.
        const string odd = "https://x.example/it's\\\n</script>";
        // `found` starts at 0, so a callback that did not run at once would show as [0], distinct
        // from the [null] of a URL that is not cached.
        string Lookup(string url) =>
            app.Evaluate($"{{ let found = 0; TavoBridge.getLocalMediaUrl({PageJson.Write(url)}, it => found = it); [found] }}");

        TavoBridge.Instance!.RegisterCachedUrl(odd, "local");
        app.Evaluate("""tavoHost.postMessage('{"action":"webReady"}')""");

        // "constructor" is a name that plain JavaScript objects inherit, so a lookup that does not
        // keep to the map's own entries would find a function there.
        Assert.Equal(["""["local"]""", "[null]", "[null]"], [Lookup(odd), Lookup("missing"), Lookup("constructor")]);
        Assert.Equal(LocalMediaServer.Instance!.BaseUrl, app.Evaluate("__tavoServerUrl"));
        Assert.Equal(
            """[true,true,false,"true"]""",
            app.Evaluate("[__tavoIsGlass, TavoBridge.isGlass(), TavoBridge.isOfflineMode(), document.body.dataset.glass]"));
    }

    [Fact]
    public void A_cached_file_whose_name_holds_characters_that_cut_an_address_loads_from_the_pages_map()
    {
        using var origin = new TestOrigin();
        // Decoded, this name contains "#", and the one below reads "old.png?v%2". Put into an
        // address as they are, "#" and "?" would cut the path short, and "%2" would be a broken
        // escape.
        var fresh = origin.Serve("/teammedia/new.mp4%23x", "fresh");
        const string earlier = "https://dev.example/teammedia/old.png%3Fv%252";
        using var app = BrowserGlasses.Start(
            """
            <script>
              const answers = [];
              addEventListener('message', ({ data }) => data.action === 'cacheMediaComplete' && answers.push(data.success));
              const load = async url => { const answer = await fetch(__tavoCacheMap[url]); return `${answer.status} ${await answer.text()}`; };
            </script>
            """,
            arrange: glasses =>
            {
                var media = glasses.Settings.Media with { CdnOrigins = [origin.Url + "/", "https://dev.example/"] };
                glasses.Settings = glasses.Settings with { Media = media };
                CacheAsAnEarlierVersionDid(glasses, earlier, "teammedia/old.png?v%2", "old");
            });

        // The new file is cached by the page's own request, while the old one is already in the
        // index from before the start.
        app.Evaluate($"tavoHost.postMessage(JSON.stringify({{ action: 'cacheMedia', url: {PageJson.Write(fresh)} }}))");
        app.UntilScript("answers.length");

        Assert.Equal("[true]", app.Evaluate("answers"));
        // Fetching through the page's map is what proves the addresses: an entry that was escaped
        // wrongly would still be present, but would not load its file.
        Assert.Equal(["200 fresh", "200 old"], new[] { fresh, earlier }.Select(url => app.Evaluate($"load({PageJson.Write(url)})")));
    }

    [Fact]
    public void A_picked_file_reaches_its_input_with_its_name_intact()
    {
        using var folder = new TemporaryFolder();
        // Each odd character could be damaged on its way: "%41" would turn into "A" if decoded
        // once too often, "#" and "?" would cut an address, and the quote would end a script
        // string.
        const string name = "it's 100%41 #1?写真.png";
        File.WriteAllText(folder[name], "pixels");
        // This is the desktop's real picker with just its dialog replaced, by one that chooses the
        // file at once.
        using var app = BrowserGlasses.Start(Form, arrange: glasses => glasses.World.Services.Add<IFilePicker>(
            new DesktopFilePicker(glasses.World, _ => Task.FromResult<string?>(folder[name]), glasses.Activity.SetPaused)));

        Pinch(app, "#image");
        app.UntilScript("changed.length");
        // Name, type and content are read from the input's own `File` object, which is what a
        // page's upload code would see.
        Assert.Equal(
            $"{name}|image/png|pixels",
            app.Evaluate("(async file => [file.name, file.type, await file.text()].join('|'))(image.files[0])"));
        // The overlay was switched on and then reported 99 percent. Its removal comes later and is
        // not part of this check.
        Assert.Equal("[true,99]", app.Evaluate("overlay"));
    }

    // Upload controls as ordinary pages write them, each pressed at its element of class "go": its section's file input, and no
    // other, gets the file.
    internal const string Uploads = """
        <style>body { margin: 0; font: 20px sans-serif } section { height: 60px } button, label, p { margin: 8px }</style>
        <section id=pair><input type=file hidden accept=image/*><button class=go onclick="previousElementSibling.click()">Browse</button><button>Remove</button></section>
        <section id=form><form><input type=file hidden><button class=go onclick="event.preventDefault(); form.elements[0].click()">Choose</button></form></section>
        <section id=appended><button class=go onclick="appendInput()">Add a file</button></section>
        <section id=shadow><x-upload class=go></x-upload></section>
        <section id=pdf><label class=go>Plan <input type=file accept=application/pdf></label></section>
        <section id=alone><input type=file hidden><span class=go role=button onclick="previousElementSibling.click()">Attach</span></section>
        <section id=paragraph><p class=go>Attach a drawing</p><input type=file></section>
        <script>
          // As upload libraries do: a new input, out of sight at the end of the body, for each choice.
          function appendInput() {
            const input = Object.assign(document.createElement('input'), { type: 'file', hidden: true });
            input.dataset.of = 'appended';
            document.body.append(input);
            input.click();
          }
          customElements.define('x-upload', class extends HTMLElement {
            connectedCallback() {
              const root = this.attachShadow({ mode: 'open' });
              root.innerHTML = '<input type=file hidden data-of=shadow><button>Upload</button>';
              root.querySelector('button').onclick = () => root.querySelector('input').click();
            }
          });
          // The sections whose inputs hold a file.
          const holding = () => [...document.querySelectorAll('input'), document.querySelector('x-upload').shadowRoot.firstChild]
            .filter(input => input.files.length > 0).map(input => input.dataset.of ?? input.closest('section').id).join();
        </script>
        """;

    [Theory]
    [InlineData("pair")]
    [InlineData("form")]
    [InlineData("appended")]
    [InlineData("shadow")]
    [InlineData("pdf")]
    [InlineData("alone")]
    [InlineData("paragraph")]
    public void A_pinch_on_an_upload_control_opens_the_picker_and_its_own_input_gets_the_file(string section)
    {
        using var app = BrowserGlasses.Start(Uploads);
        Pinch(app, $"#{section} .go");
        // A plain paragraph is not a control, even with a file input right after it. Two seconds
        // pass to give a mistaken launch time to show up.
        if (section == "paragraph")
        {
            app.Glasses.Advance(2);
            Assert.Empty(app.Glasses.Picker.Launches);
            return;
        }

        app.Until(() => app.Glasses.Picker.Launches.Count == 1);
        app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);
        app.UntilScript("holding()");
        // Time for a late second launch or delivery, which the assertions below would then reveal.
        // The later check that another test awaits for 6.1 seconds falls within it.
        app.Glasses.Advance(7);

        // `holding()` lists the section of each input that has a file, so equality with one name
        // also rules out the rest.
        Assert.Equal(section, app.Evaluate("holding()"));
        Assert.Single(app.Glasses.Picker.Launches);
    }

    [Fact]
    public void A_pinch_puts_the_file_into_a_frames_input_of_any_type_and_into_no_other_document()
    {
        // The input accepts PDF files, yet the file handed over below is an assembly: what the
        // user picked is set whatever its type.
        const string upload = """<body style="margin: 0"><input type="file" accept="application/pdf" style="width: 100%; height: 100vh">""";
        using var app = BrowserGlasses.Start(
            server =>
            {
                server.Serve("/upload", upload);
                // The host name alone makes the second frame foreign: script in the page can reach
                // into the first frame's document but not into this one.
                var other = server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                return $$"""
                    <style>body { margin: 0 } iframe { display: block; width: 300px; height: 100px; border: 0 }</style>
                    <input type="file" id="own" accept="image/*"><iframe id="same" src="/upload"></iframe><iframe id="other" src="{{other}}/upload"></iframe>
                    """;
            });
        // Evaluates in whichever document lies at each point and so reads the foreign frame as
        // well. The answer gives the counts of the page, the same-site frame and the other one,
        // such as "0 1 0".
        string Holding() => string.Join(' ', ((string[])["#own", "#same", "#other"]).Select(selector => app.Await(
            app.View.EvaluateAtAsync(app.CentreOf(selector), _ => "document.querySelector('input').files.length"))));

        // The rounds share one page, so the counts add up: the file from the first round is still
        // there in the second.
        foreach (var (frame, holding) in new[] { ("#same", "0 1 0"), ("#other", "0 1 1") })
        {
            // Launches add up too. Waiting for more than there were before keeps the second round
            // from answering on the strength of the first one's launch.
            var launches = app.Glasses.Picker.Launches.Count;
            // The result is dropped; the call is made for running a script in each document in
            // turn, ending with the foreign frame. In the first round the pinch then presses a
            // different frame from the one last evaluated in.
            Holding();
            Pinch(app, frame);
            app.Until(() => app.Glasses.Picker.Launches.Count > launches);
            app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);
            app.Until(() => Holding() == holding);
        }

        // Each launch asked for the type that the pressed frame's input accepts, and not for the
        // images of the page's own input.
        Assert.Equal(["application/pdf", "application/pdf"], app.Glasses.Picker.Launches);
    }

    [Fact]
    public void A_file_that_takes_seconds_to_fetch_into_a_frame_of_another_site_lands_and_the_overlay_waits_for_it()
    {
        using var app = BrowserGlasses.Start(
            server =>
            {
                // The frame's network is slow, and it tells its parent when the file has come.
                server.Serve("/upload", """
                    <body style="margin: 0"><div><input type="file" hidden><button style="width: 200px; height: 80px">Attach</button></div>
                    <script>
                      const network = fetch;
                      fetch = (...request) => new Promise(wait => setTimeout(wait, 2500)).then(() => network(...request));
                      addEventListener('change', () => parent.postMessage('file', '*'));
                    </script>
                    """);
                var other = server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                // Messages without an `active` flag are recorded as undefined, and the assertion
                // filters them out. The word "file" comes from the frame itself, so its place
                // among the flags shows when the file landed.
                return $$"""
                    <body style="margin: 0"><iframe src="{{other}}/upload" style="width: 300px; height: 100px; border: 0"></iframe>
                    <script>
                      const overlay = [];
                      addEventListener('message', ({ data }) => overlay.push(data === 'file' ? 'file' : data.active));
                    </script>
                    """;
            });

        Pinch(app, "iframe");
        app.Until(() => app.Glasses.Picker.Launches.Count == 1);
        app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);
        // Waiting for the last entry to be false lets the frame's delay of two and a half seconds
        // run out first.
        app.UntilScript("overlay.at(-1) === false");

        // The order is the point: the overlay goes on, the file lands, and the overlay goes off
        // after that. Removing it on a fixed delay could put false before "file".
        Assert.Equal("""[true,"file",false]""", app.Evaluate("overlay.filter(entry => entry !== undefined)"));
        // These words end the message about an input that has disappeared, which a slow fetch must
        // not be mistaken for.
        Assert.False(app.Glasses.Log.Has("has gone"));
    }

    [Fact]
    public void A_file_put_in_by_script_raises_the_events_that_the_browsers_own_choice_does()
    {
        // Each event type is heard twice: while capturing, which records its flags, and while
        // bubbling, which happens just when the event does bubble. The optional chaining skips
        // events from other elements.
        using var app = BrowserGlasses.Start("""
            <input type="file" id="chosen"><div><input type="file" id="injected" hidden><button id="attach">Attach</button></div>
            <script>
              const heard = { chosen: [], injected: [] };
              for (const type of ['input', 'change', 'cancel']) {
                document.addEventListener(type, ({ target, bubbles, composed }) => heard[target.id]?.push(`${type} ${bubbles} ${composed}`), true);
                document.addEventListener(type, ({ target }) => heard[target.id]?.push(`${type} bubbled`));
              }
            </script>
            """);
        var file = typeof(MediaPageTests).Assembly.Location;

        // The browser's own: a click on the input, whose chooser is given the file.
        app.Click("#chosen");
        // The count runs on through the test, so the first choice waits for one launch and the
        // second for two.
        app.Until(() => app.Glasses.Picker.Launches.Count == 1);
        app.Glasses.Picker.Listener.OnFilePickedPath(file);
        app.UntilScript("chosen.files.length");

        // A button that opens no chooser itself, whose file input the tap's probe finds beside it.
        Pinch(app, "#attach");
        app.Until(() => app.Glasses.Picker.Launches.Count == 2);
        app.Glasses.Picker.Listener.OnFilePickedPath(file);
        app.UntilScript("injected.files.length");

        // The browser's own record serves as the standard, so nothing is written down here that
        // could differ between browsers. Equal arrays mean the same events with the same flags in
        // the same order.
        Assert.Equal(app.Evaluate("heard.chosen"), app.Evaluate("heard.injected"));
    }

    [Fact]
    public void With_the_keys_a_file_for_the_pages_own_browse_goes_to_its_input_and_not_to_a_frame_of_another_site_pressed_before()
    {
        using var app = BrowserGlasses.Start(
            server =>
            {
                server.Serve("/upload", """<body style="margin: 0"><input type="file" accept="image/*" style="width: 100%; height: 100vh">""");
                var other = server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
                return $$"""
                    <body style="margin: 0"><input type="file" id="own" accept="image/*" hidden>
                    <button id="browse" onclick="own.click()" style="width: 200px; height: 60px">Browse</button>
                    <iframe src="{{other}}/upload" style="display: block; width: 300px; height: 100px; border: 0"></iframe>
                    """;
            },
            DeviceType.Vuzix);
        var inFrame = app.CentreOf("iframe");
        // Sends the message that a key press amounts to, with the point it is aimed at. `PageJson`
        // writes the anonymous object's names, so `action`, `x` and `y` are what the receiver
        // reads.
        void Press(string action, Vector2 point) =>
            app.Evaluate($"tavoHost.postMessage(JSON.stringify({PageJson.Write(new { action, x = point.X, y = point.Y })}))");

        Press("clickWebView", inFrame);
        app.Until(() => app.Glasses.Picker.Launches.Count == 1);
        // Cancelling ends the frame's request without a file. What was noted of that press must
        // not decide where the next file goes.
        app.Glasses.Picker.Listener.OnFilePickCancelled();
        // The button clicks the page's hidden input, so this launch belongs to the page although
        // the frame was pressed before it.
        Press("clickWebViewFocused", app.CentreOf("#browse"));
        app.Until(() => app.Glasses.Picker.Launches.Count == 2);
        app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);
        app.UntilScript("own.files.length");
        // Lets the later check run after the file has arrived. The log line asserted below shows
        // that it did, and that it found the input already filled.
        app.Glasses.Advance(7);

        // Read at the frame's centre, hence inside the foreign document, where the file would have
        // landed had the earlier press still counted.
        Assert.Equal("0", app.Await(app.View.EvaluateAtAsync(inFrame, _ => "document.querySelector('input').files.length")));
        Assert.Equal("1", app.Evaluate("own.files.length"));
        Assert.True(app.Glasses.Log.Has("The input already holds a file"));
    }

    [Fact]
    public void The_web_views_own_request_is_answered_and_the_later_check_only_removes_the_overlay()
    {
        using var app = BrowserGlasses.Start(Form, DeviceType.Vuzix);

        app.Click("#image");
        app.Until(() => app.Glasses.Picker.Launches is ["image/*"]);
        app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);
        app.UntilScript("image.files.length");
        app.Glasses.Advance(6.1);

        app.UntilScript("overlay.at(-1) === false");
        // A single change event, although the later check has run by now: it took the overlay away
        // without setting the file a second time.
        Assert.Equal("""["image"]""", app.Evaluate("changed"));
    }

    /// <summary>
    /// The first case takes away the input, the second makes the page's fetch answer 404. Both have
    /// to end with the overlay gone and no change event, each with its own message in the console.
    /// </summary>
    [Theory]
    [InlineData("image.remove()", "The file input that asked for the file has gone")]
    [InlineData("fetch = async () => new Response('Not found', { status: 404 })", "fetch error:")]
    public void Without_an_input_or_a_good_answer_no_file_is_set_and_the_overlay_goes(string sabotage, string error)
    {
        using var app = BrowserGlasses.Start(Form);
        Pinch(app, "#image");
        app.Until(() => app.Glasses.Picker.Launches.Count == 1);
        // The page is spoiled after the picker has opened and before the file comes, so the
        // request itself was still in order. `void` discards the value, which in the second case
        // would be a function.
        app.Evaluate($"void ({sabotage})");
        app.Glasses.Picker.Listener.OnFilePickedPath(typeof(MediaPageTests).Assembly.Location);

        app.UntilScript("overlay.at(-1) === false");
        Assert.Equal("[]", app.Evaluate("changed"));
        Assert.Contains(app.Console, line => line.Text.Contains(error));
    }

    /// <summary>A tap at the centre of an element, as a pinch at the gaze point makes one.</summary>
    private static void Pinch(BrowserGlasses app, string selector) =>
        WebViewPointerBridge.Instance!.ClickAtPoint(app.CentreOf(selector), WebViewPointerBridge.GazeTarget.Main);

    /// <summary>A file named by its key's hash and extension, and an index entry without a key.</summary>
    private static void CacheAsAnEarlierVersionDid(TestGlasses glasses, string url, string key, string content)
    {
        var folder = Directory.CreateDirectory(Path.Combine(glasses.World.App.DataDirectory, "media_cache")).FullName;
        // The extension is whatever follows the last dot of the key, so "teammedia/old.png?v%2"
        // gives a file name that ends in ".png?v%2". The awkward characters thus stand in the path
        // on disk too.
        var path = Path.Combine(folder, MediaCacheManager.ComputeHash(key) + Path.GetExtension(key));
        File.WriteAllText(path, content);
        // The property names are those of the index file, so renaming them here would change what
        // is read.
        var entries = new[] { new { remoteUrl = url, localPath = path } };
        File.WriteAllText(Path.Combine(folder, "_mapping.json"), PageJson.Write(new { entries }));
    }
}
