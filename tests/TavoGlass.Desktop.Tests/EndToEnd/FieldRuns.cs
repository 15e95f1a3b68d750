using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Rendering;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>
/// Fields as ordinary pages write them, typed into in the real window: a web component, a content-editable box, a read-only field,
/// controls without their native tags, a page that hears only "change", a text area and an upload form.
/// </summary>
public sealed class FieldRuns : IDisposable
{
    private const string Fields = """
        <style>
          body { font: 22px sans-serif; margin: 8px } input, button, textarea, [contenteditable] { font: inherit; margin: 4px }
          x-field { display: inline-block } [contenteditable] { display: inline-block; min-width: 200px; border: 1px solid }
        </style>
        <x-field id=part></x-field>
        <div><span id=rich contenteditable></span><input id=beside></div>
        <input id=date readonly value=2026-12-30>
        <div><span id=clear role=button>Clear</span><input id=query type=search></div>
        <label>Password <input id=secret type=password> <button id=show type=button>Show</button></label>
        <div><input id=plain enterkeyhint=done></div>
        <form id=notes><textarea id=note></textarea></form>
        <form id=upload><input type=file hidden accept=.csv><button id=browse type=button>Browse</button><button id=send>Upload</button></form>
        <script>
          const heard = [], changes = [];
          customElements.define('x-field', class extends HTMLElement {
            connectedCallback() {
              if (!this.shadowRoot) {
                this.attachShadow({ mode: 'open' }).innerHTML = '<input enterkeyhint=send style="font: 22px sans-serif">';
                this.shadowRoot.firstChild.addEventListener('keydown', event => heard.push('inside ' + event.key));
              }
            }
          });
          for (const form of document.forms) {
            form.addEventListener('submit', event => { event.preventDefault(); heard.push('submit ' + form.id); });
          }
          document.addEventListener('click', event => event.target.id && heard.push('click ' + event.target.id));
          plain.addEventListener('change', () => changes.push(plain.value));
          tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
        </script>
        """;

    private readonly PageServer _server = new();
    private readonly string _url;

    public FieldRuns() => _url = _server.Serve("/", Fields);

    public void Dispose() => _server.Dispose();

    [Fact]
    public void The_glass_keyboard_types_into_fields_and_key_clicks_press_controls_as_pages_write_them()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        void KeyClick(string selector)
        {
            var centre = page.CentreOf(selector);
            page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });
        }

        // The field in the component's shadow root takes the press and the typing, and hears its keys itself.
        KeyClick("#part");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        page.Until("part.shadowRoot.firstChild.value === 'ev' && heard.includes('inside Enter')");
        Assert.Equal("click part,inside e,inside v,inside Enter", page.Evaluate("`${heard.splice(0)}`"));
        GlassKeys.UntilDown(program);

        // A content-editable box takes it, and the field beside it does not; its Enter breaks the line, and the keyboard stays.
        KeyClick("#rich");
        GlassKeys.UntilEnterReturns(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        page.Until("rich.textContent === 'ev' && rich.childElementCount > 0");
        Assert.Equal("", page.Evaluate("beside.value"));
        GlassKeys.UntilUp(program);

        // Controls: each is pressed once, none brings a keyboard, and the read-only field keeps its value.
        foreach (var control in (string[])["date", "clear", "show"])
        {
            page.Evaluate("heard.length = 0");
            KeyClick("#" + control);
            page.Until($"`${{heard}}` === 'click {control}'");
        }

        Thread.Sleep(500);
        Assert.False(Snapshot.IsNear(program.Screen.PixelAt(640, GlassKeys.Top + 4), GlassKeys.Background));
        Assert.Equal("2026-12-30 click show", page.Evaluate("`${date.value} ${heard}`"));

        // A page that hears only "change" hears of the typing once, on Enter.
        KeyClick("#plain");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        page.Until("changes.length > 0");
        GlassKeys.UntilDown(program);
        Assert.Equal("""["ev"]""", page.Evaluate("changes"));

        // Enter breaks the text area's line, submits nothing, and leaves the keyboard up.
        page.Evaluate("heard.length = 0");
        KeyClick("#note");
        GlassKeys.UntilEnterReturns(program);
        GlassKeys.Type(program.Screen, "e", "ENTER", "v");
        page.Until("note.value === 'e\\nv'");
        GlassKeys.UntilUp(program);
        Assert.Equal("click note", page.Evaluate("`${heard}`"));
    }

    [Fact]
    public void A_pinch_types_into_a_web_components_field_leaves_a_read_only_one_and_opens_an_upload_forms_picker()
    {
        using var program = new RunningProgram();

        // As on a desktop without a file dialog: the picker's attempt is what counts.
        program.Environment["SDL_FILE_DIALOG_DRIVER"] = "none";
        program.Launch("--url", _url).UntilReady();
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        void Tap(string selector, string outcome)
        {
            var before = program.CountLogged(outcome);

            // A page that takes more than half a second to answer gets nothing, and the wearer taps again.
            Eventually.True(() =>
            {
                wearer.Tap(page, selector);
                program.UntilLogged("Click hit", program.CountLogged("Click at"));
                return program.CountLogged(outcome) > before;
            });
        }

        Tap("#part", "Click hit an input");
        program.UntilLogged("EditText created");
        program.Screen.Xdo("type", "abc");
        page.Until("part.shadowRoot.firstChild.value === 'abc'");
        program.Screen.Press("Return");
        program.UntilLogged("EditText destroyed");

        var created = program.CountLogged("EditText created");
        Tap("#date", "Click hit no input");
        program.Screen.Xdo("type", "123");
        Thread.Sleep(500);
        Assert.Equal(created, program.CountLogged("EditText created"));
        Assert.Equal("2026-12-30", page.Evaluate("date.value"));

        Tap("#browse", "Click hit a file input (.csv)");
        program.UntilLogged("Install zenity");
    }
}
