using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Pointing;

public class PointingScriptTests
{
    private static WebViewPointerBridge Bridge => WebViewPointerBridge.Instance!;

    [Fact]
    public void The_probes_tell_text_inputs_file_inputs_and_the_rest_apart()
    {
        (string Html, string Tap, string KeyClick)[] cases =
        [
            ("<textarea id=it></textarea>", "text", "text"),
            ("<p id=it contenteditable>text</p>", "text", "text"),
            ("<div contenteditable><p>Hello <b id=it>world</b></p></div>", "text", "text"),
            ("<div contenteditable><p contenteditable=false>fixed <b id=it>text</b></p></div>", "none", "none"),

            // A date or a time keeps its value as the browser writes it, and its click works it.
            ("<div><input id=it type=date value=2026-12-30><input></div>", "none", "none"),
            ("<input id=it type=datetime-local>", "none", "none"),
            ("<input id=it type=file>", "*/*", "*/*"),
            ("<p><button id=it>pick</button></p><input type=file accept=image/* hidden>", "image/*", "none"),
            ("<p><input id=it type=button value=pick></p><input type=file accept=.pdf hidden>", ".pdf", "none"),
            ("<div><p><button id=it>far</button></p></div><input type=file hidden>", "none", "none"),
            ("<span id=it>label</span><input>", "none", "text"),
            ("<label><span id=it>Name</span> <input></label>", "text", "text"),

            // Controls of their own, side by side with fields in one box, as forms write them.
            ("<div><input id=it type=checkbox><input></div>", "none", "none"),
            ("<div><label><input type=checkbox> <span id=it>Remember me</span></label><input></div>", "none", "none"),
            ("<div><input id=it type=radio name=r><input type=radio name=r><textarea></textarea></div>", "none", "none"),
            ("<div><input id=it type=range><input type=color><input></div>", "none", "none"),
            ("<form><input type=search><button id=it>Go</button></form>", "none", "none"),
            ("<form><input><input id=it type=submit></form>", "none", "none"),
            ("<div><a href=#><span id=it>Open</span></a><input></div>", "none", "none"),
            ("<div><select id=it><option>a</select><input></div>", "none", "none"),

            // A form's submit button submits, while a plain button stands for the hidden file input beside it.
            ("<form><input type=file hidden><button id=it>Send</button></form>", "none", "none"),
            ("<form><p><input type=file hidden accept=.png><button id=it type=button>+</button></p><button>Go</button></form>",
                ".png", "none"),
            ("<form><p><input type=file hidden><button>Attach</button></p><p><button id=it type=button>Other</button></p></form>",
                "none", "none"),
            ("<form><input type=file hidden accept=.csv><button id=it type=button>Browse</button><button>Upload</button></form>",
                ".csv", "none"),
            ("<div><input type=file hidden><button type=button>One</button><button id=it type=button>Two</button></div>", "none", "none"),

            // Controls written without their native tags, and a button in the label of a field.
            ("<div><span id=it role=button>Clear</span><input type=search></div>", "none", "none"),
            ("<div><b role=switch><i id=it>on</i></b><div role=tab>t</div><input></div>", "none", "none"),
            ("<div><a id=it>Help</a><input></div>", "none", "none"),
            ("<details open><summary id=it>More</summary><input></details>", "none", "none"),
            ("<label>Password <input type=password> <button id=it type=button>Show</button></label>", "none", "none"),
            ("<div><span id=it onclick=clear()>×</span><input type=search></div>", "none", "none"),
            ("<div><span style='cursor: pointer'><i id=it>×</i></span><input type=search></div>", "none", "none"),
            ("<div><span id=it tabindex=0>stars</span><input></div>", "none", "none"),
            ("<div><video id=it controls width=90 height=40></video><input></div>", "none", "none"),
            ("<div><span id=it role=combobox>pick</span><span role=gridcell>cell</span><input></div>", "none", "none"),
            ("<div><x-closed id=it></x-closed><input></div>", "none", "none"),

            // A passive box around a field, hit on its padding, and one whose pointer comes from further up, stand for it.
            ("<div id=it style='padding: 20px'><input></div>", "none", "text"),
            ("<div style='cursor: pointer'><p><span id=it>caption</span><input></p></div>", "none", "text"),

            // Read-only and disabled fields are controls; fields that do not show stand for nothing.
            ("<div><input id=it readonly value=2026-01-01><input></div>", "none", "none"),
            ("<div><textarea id=it readonly></textarea><input></div>", "none", "none"),
            ("<div><input id=it disabled><textarea></textarea></div>", "none", "none"),
            ("<div><span id=it>caption</span><input hidden><input style='width: 0; height: 0; border: 0; padding: 0'></div>",
                "none", "none"),

            // Web components keep their fields in open shadow roots, at any depth.
            ("<span id=it><template shadowrootmode=open><input></template></span>", "text", "text"),
            ("<span id=it style='display: inline-block'><template shadowrootmode=open><x-area></x-area></template></span>",
                "text", "text"),
            ("<span id=it><template shadowrootmode=open><input readonly></template></span>", "none", "none"),
            ("<span id=it><template shadowrootmode=open><span role=checkbox>x</span></template><input></span>", "none", "none"),
        ];
        using var page = TestPage.Open("""
            <script>
              customElements.define('x-area', class extends HTMLElement {
                connectedCallback() { this.shadowRoot ?? (this.attachShadow({ mode: 'open' }).innerHTML = '<textarea></textarea>'); }
              });
              customElements.define('x-closed', class extends HTMLElement {
                constructor() { super(); this.attachShadow({ mode: 'closed' }).innerHTML = '<button>go</button>'; }
              });
            </script>
            """);
        string Probe(string lookAroundFor)
        {
            var centre = page.CentreOf("#it");
            var probe = new PageScript("Pointing/Clicks/input-probe.js", "Pointing/Clicks/fields.js").Call(centre.X, centre.Y, lookAroundFor, 1);
            var answer = PageJson.ParseObject(page.Evaluate(probe))!.Value;
            return answer.Bool("value") ? "text" : answer.Bool("fileInput") ? answer.Text("fileAccept")! : "none";
        }

        foreach (var expected in cases)
        {
            page.Evaluate($"document.body.setHTMLUnsafe({PageJson.Write(expected.Html)})");
            Assert.Equal(expected, (expected.Html, Probe("file"), Probe("text")));
        }
    }

    [Fact]
    public void A_tap_beside_the_inputs_moves_the_focus_as_a_click_does_and_commits_only_an_edited_field()
    {
        using var app = BrowserGlasses.Start(
            """
            <input id=line value=a><textarea id=area>b</textarea><button id=press>c</button><input id=file type=file>
            <div><p id=blank>nothing</p></div>
            <div><span id=caption>caption</span><input id=beside></div>
            <script>const changed = []; addEventListener('change', event => changed.push(event.target.id))</script>
            """,
            DeviceType.DynaEdge);
        void Tap(string selector)
        {
            var clicks = app.Glasses.Log.Count("HandleClick: Click executed");
            Bridge.ClickAtPoint(app.CentreOf(selector));
            app.Until(() => app.Glasses.Log.Count("HandleClick: Click executed") > clicks);
            app.Evaluate("0");
        }

        foreach (var (id, edit) in new[] { ("line", "x"), ("area", "y"), ("press", ""), ("file", "") })
        {
            app.Evaluate($"{id}.focus(); '{edit}' && document.execCommand('insertText', false, '{edit}')");
            Tap("#blank");
            app.Until(() => app.Evaluate("document.activeElement.tagName") == "BODY");
            app.Glasses.Advance(0.5);
        }

        Assert.Equal("line,area xa yb", app.Evaluate("`${changed} ${line.value} ${area.value}`"));
        app.Evaluate("beside.onfocus = () => window.reached = true");
        Tap("#caption");
        Assert.Equal("true", app.Evaluate("window.reached"));
    }

    [Fact]
    public void A_drag_scrolls_the_nearest_element_that_can_and_otherwise_the_window()
    {
        using var app = BrowserGlasses.Start("""
            <body style="height: 3000px">
            <div id=list style="height: 200px; overflow-y: auto">
              <div style="overflow: auto"><p id=item>item</div><div style="height: 900px"></div>
            </div>
            <div id=strip style="overflow-x: scroll"><p style="width: 3000px">wide</div>
            <p id=plain>plain
            """);
        foreach (var (selector, delta) in new[] { ("#item", new Vector2(0, -0.1f)), ("#strip", new(-0.1f, 0)), ("#plain", new(0, -0.2f)) })
        {
            Bridge.ScrollViaJS(app.CentreOf(selector), delta);
        }

        Assert.Equal("[36,64,72]", app.Evaluate("[list.scrollTop, strip.scrollLeft, scrollY]"));
    }

    [Fact]
    public void The_focus_guard_holds_the_focus_until_its_time_is_up()
    {
        using var app = BrowserGlasses.Start(
            "<input id=target><input id=thief><script>setTimeout = (run, after) => window.timer = { run, after }</script>",
            DeviceType.Vuzix);
        const string Steal = "thief.focus(); document.activeElement.id";
        var point = app.CentreOf("#target");
        Bridge.ClickAtNormalized(point.X, point.Y);
        app.Glasses.Advance(0.35);

        Assert.Equal("target", app.Evaluate(Steal));
        Assert.Equal("1000", app.Evaluate("timer.run(); timer.after"));
        Assert.Equal("thief", app.Evaluate(Steal));
    }

    [Fact]
    public void Any_text_reaches_an_input_past_a_frameworks_setter_and_the_mark_moves_with_the_editing()
    {
        const string Line = """it's \ "ok" 日本語 </script> ${x}""";
        using var app = BrowserGlasses.Start("""
            <input id=line value=old><textarea id=area></textarea>
            <script>
              const real = Object.getOwnPropertyDescriptor(HTMLInputElement.prototype, 'value');
              Object.defineProperty(line, 'value', { get: real.get, set() { throw new Error('the framework was asked') } });
              const seen = [];
              for (const type of ['input', 'change']) addEventListener(type, event => seen.push(event.constructor.name));
            </script>
            """);
        var fields = app.Glasses.Keyboard.Fields;
        void Type(string selector, string before, string text)
        {
            var (point, count) = (app.CentreOf(selector), fields.Count);
            Bridge.ClickAtPoint(point, WebViewPointerBridge.GazeTarget.Main);

            // With the clock stopped, so that a slow browser does not miss the click's half second.
            app.Glasses.RunUntil(() => fields.Count > count);
            Assert.Equal(before, fields[^1].Text);
            fields[^1].SetText(text);
            app.Glasses.Step();
        }

        Type("#line", "old", Line);
        Assert.Equal(Line, app.Evaluate("line.value"));
        Assert.Equal("InputEvent,Event", app.Evaluate("`${seen}`"));

        Type("#area", "", "a\r\nb\u2028c");
        Assert.Equal("a\nb\u2028c", app.Evaluate("area.value"));
        Assert.Equal("""["area"]""", app.Evaluate("[...document.querySelectorAll('[data-nkb]')].map(input => input.id)"));

        // The device's own Enter is held back, so that it submits nothing; one that the page or the glass keyboard sends goes through.
        app.Evaluate("window.keys = []; document.addEventListener('keydown', event => keys.push(event.isTrusted))");
        ((ChromiumWebView)app.View).Keyboard.Press(PageKey.Enter);
        app.Evaluate("area.dispatchEvent(new KeyboardEvent('keydown', { key: 'Enter', bubbles: true }))");
        Assert.Equal("[false]", app.Evaluate("keys"));

        fields[^1].Press(Platform.Android.ImeAction.Done);
        app.Glasses.Step();
        Assert.Equal("BODY null", app.Evaluate("`${document.activeElement.tagName} ${document.querySelector('[data-nkb]')}`"));
    }
}
