using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.UI;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>
/// Typing in the real window as a keyboard types: into a rich box's bold word, forms that Enter sends as a browser does, a date
/// that keeps its value, a length limit, a selection, keys that a page hears, a list and a button that keep a field's focus, and
/// two editors that do their own editing.
/// </summary>
public sealed class TypingRuns : IDisposable
{
    private static readonly string Typing = """
        <style>
          body { font: 22px sans-serif; margin: 8px } input, button, [contenteditable] { font: inherit; margin: 2px }
          [contenteditable] { border: 1px solid; min-width: 300px; display: inline-block; vertical-align: top } p { margin: 0 }
        </style>
        <div id=rich contenteditable><p>Hello <b id=bold>world</b> <a href=#>link</a></p></div>
        <div id=keydown contenteditable><p>Hello <b id=kw>world</b></p></div>
        <div id=model contenteditable><p>Hello <span id=mw>world</span></p></div>
        <div>
          <form id=send action=/found><input id=q2 name=q><button id=go>Send</button></form>
          <form id=off action=/found><input id=q3 name=q><button disabled>Send</button></form>
        </div>
        <div>
          <input id=day type=date value=2026-12-30><input id=short maxlength=4 size=6>
          <input id=title value=Untitled size=8 onfocus="setTimeout(() => this.select())"><input id=keys size=6>
        </div>
        <div>
          <input id=part autocomplete=off size=8><span id=list hidden><b id=option onmousedown="event.preventDefault()">valve</b></span>
          <input id=search type=search value=valve size=8><span id=clear style="cursor: pointer" onclick="search.value = ''">×</span>
        </div>
        <form action=/found><input id=q name=q></form>
        <div>
          <div id=plain contenteditable=plaintext-only>Hello <b id=pw>world</b></div>
          <input id=c1 maxlength=1 size=1><input id=c2 maxlength=1 size=1><input id=c3 maxlength=1 size=1>
        </div>
        <script>
          [c1, c2].forEach((box) => box.oninput = () => box.nextElementSibling.focus());
          const heard = [], keyups = [];
          send.addEventListener('submit', (event) => { event.preventDefault(); heard.push(`submit ${event.submitter?.id}`); });
          off.addEventListener('submit', (event) => { event.preventDefault(); heard.push('submit off'); });
          go.addEventListener('click', () => heard.push('click go'));
          keys.addEventListener('keyup', (event) => keyups.push(event.key));
          part.oninput = () => list.hidden = false;
          part.onblur = () => list.hidden = true;
          option.onclick = () => { part.value = option.textContent; list.hidden = true; };
        </script>
        """ + TestEditors.ActingOnKeydown("keydown") + TestEditors.RenderingItsModel("model")
        + "<script>tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));</script>";

    // Two paragraphs, the first ending in what was typed and the second starting with the letter after Enter.
    private const string Split =
        "(box => box.children.length === 2 && box.children[0].textContent.includes('ev') && box.children[1].textContent.startsWith('a'))";

    private readonly PageServer _server = new();
    private readonly string _url;

    public TypingRuns()
    {
        _url = _server.Serve("/", Typing);
        _server.Serve("/found", "<p>found</p>");
    }

    public void Dispose() => _server.Dispose();

    [Fact]
    public void The_glass_keyboard_types_edits_and_sends_forms_as_a_keyboard_does()
    {
        using var program = RunningProgram.Start("--device", "Vuzix", "--url", _url);
        var page = program.Page;
        void KeyClick(string selector)
        {
            var centre = page.CentreOf(selector);
            page.Post(new { action = "clickWebView", x = centre.X, y = centre.Y });

            // The keyboard lays out its keys anew once it has learnt what Enter does in the field, which may look as before, and a
            // key pressed meanwhile is lost.
            Thread.Sleep(600);
        }

        // Into the bold word, which stays bold, and the link stays a link.
        KeyClick("#bold");
        GlassKeys.UntilUp(program);
        GlassKeys.UntilEnterReturns(program);
        GlassKeys.Type(program.Screen, "e", "v");
        page.Until("rich.querySelector('b')?.textContent.includes('ev') && rich.querySelector('a')?.textContent === 'link'");

        // Both editors that do their own editing take the keys, Enter and the letter after it as a keyboard's.
        foreach (var (word, box) in new[] { ("#kw", "keydown"), ("#mw", "model") })
        {
            KeyClick(word);
            GlassKeys.UntilEnterReturns(program);
            GlassKeys.Type(program.Screen, "e", "v", "ENTER", "a");
            page.Until($"{Split}({box})");
            GlassKeys.UntilUp(program);
        }

        // Enter clicks the form's button, which submits it; a disabled one sends nothing.
        KeyClick("#q2");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        page.Until("`${heard}` === 'click go,submit go'");
        KeyClick("#q3");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        Thread.Sleep(500);
        Assert.Equal("click go,submit go ev", page.Evaluate("`${heard} ${q3.value}`"));

        // A date takes no keyboard and keeps its date; a letter typed on the window reaches it no more than the keyboard's would.
        KeyClick("#day");
        program.UntilLogged("DpadClick → not input");
        GlassKeys.UntilDown(program);
        program.Screen.Xdo("type", "5");
        Thread.Sleep(500);
        Assert.Equal("2026-12-30", page.Evaluate("day.value"));

        // The length limit holds, the selection is replaced, and a page hears each key come up.
        foreach (var (field, keys, value) in new[] { ("short", "valve", "valv"), ("title", "s", "s"), ("keys", "ev", "ev") })
        {
            KeyClick("#" + field);
            GlassKeys.UntilEnterReturns(program);
            GlassKeys.Type(program.Screen, [.. keys.Select(key => key.ToString())]);
            page.Until($"{field}.value === '{value}'");
        }

        Assert.Equal("e,v", page.Evaluate("`${keyups}`"));

        // The option of a list that keeps its field's focus is picked, and the clear button clears and raises no keyboard.
        KeyClick("#part");
        GlassKeys.UntilEnterReturns(program);
        GlassKeys.Type(program.Screen, "v");
        page.Until("!list.hidden");
        KeyClick("#option");
        page.Until("part.value === 'valve' && list.hidden");
        KeyClick("#clear");
        page.Until("search.value === ''");
        GlassKeys.UntilDown(program);
        Assert.NotEqual("search", page.Evaluate("document.activeElement.id"));

        // A box of plain text only breaks its line, and no block splits it.
        KeyClick("#pw");
        GlassKeys.UntilEnterReturns(program);
        GlassKeys.Type(program.Screen, "e", "ENTER", "a");
        page.Until("plain.textContent.includes('e\\na') && !plain.querySelector('div, p')");

        // A plain form without a button goes where its Enter sends it.
        KeyClick("#q");
        GlassKeys.UntilEnterSends(program);
        GlassKeys.Type(program.Screen, "e", "v", "ENTER");
        program.PageAt(url => url.Contains("/found", StringComparison.Ordinal)).Until("location.search === '?q=ev'");
    }

    [Fact]
    public void A_pinch_and_the_system_keyboard_keep_a_rich_boxs_markup_and_reach_editors_that_do_their_own_editing()
    {
        using var program = new RunningProgram();
        program.Launch("--url", _url).UntilReady();
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();
        void TypeInto(string selector, string text)
        {
            var (created, marked) = (program.CountLogged("EditText created"), program.CountLogged("action: _inputValue"));

            // A page that takes more than half a second to answer gets nothing, and the wearer taps again.
            Eventually.True(() =>
            {
                var (hits, inputs) = (program.CountLogged("Click hit"), program.CountLogged("Click hit an input"));
                wearer.Tap(page, selector);
                program.UntilLogged("Click hit", hits + 1);
                return program.CountLogged("Click hit an input") > inputs;
            });

            // The strip takes the box's text only once the page has said what it marked.
            program.UntilLogged("EditText created", created + 1);
            program.UntilLogged("action: _inputValue", marked + 1);
            program.Screen.Xdo("type", text);
        }

        TypeInto("#bold", "ab");
        page.Until("rich.textContent.includes('ab') && rich.querySelector('b') && rich.querySelector('a')?.textContent === 'link'");
        program.Screen.Press("Return");
        program.UntilLogged("EditText destroyed");

        // The system keyboard's Enter ends the typing and reaches neither editor.
        foreach (var (word, box) in new[] { ("#kw", "keydown"), ("#mw", "model") })
        {
            TypeInto(word, "ev");
            page.Until($"{box}.textContent.includes('ev')");
            var destroyed = program.CountLogged("EditText destroyed");
            program.Screen.Press("Return");
            program.UntilLogged("EditText destroyed", destroyed + 1);
            Assert.Equal("1", page.Evaluate($"{box}.children.length"));
        }

        // Boxes for a code's letters move the focus on as each takes its own, and the keyboard follows it into the next.
        TypeInto("#c1", "x");
        foreach (var (moved, letter) in new[] { (1, "y"), (2, "z") })
        {
            program.UntilLogged("moved the focus on to another field", moved);

            // The strip takes the next box's text on its own thread a moment later; a letter typed before that would count as the
            // earlier box's.
            Thread.Sleep(300);
            program.Screen.Xdo("type", letter);
        }

        Thread.Sleep(500);
        Assert.Equal("x,y,z", page.Evaluate("[c1, c2, c3].map((box) => box.value).join()"));
    }
}
