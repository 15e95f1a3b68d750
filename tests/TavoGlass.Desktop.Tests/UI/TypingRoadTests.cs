/*
 * Plays each table row's page twice in one running browser and compares what a script answers at
 * the end: first with input sent to Chromium through its DevTools session, then through the
 * glasses' clicks and keyboards. Compare serves the pages under their row numbers, Run loads one
 * and hands its steps to Browser or Wearer, and Settle waits after each step. The tables hold no
 * expected values: the browser's answer is the measure for the wearer's. Differing rows are
 * gathered and reported together.
 */
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.SoftKeyboard;

namespace TavoGlass.Desktop.Tests.UI;

/// <summary>
/// Ordinary pages and what a wearer does on them, each done twice in the real browser: once with the browser's own mouse and keys
/// on the bare page, once by the wearer's road. Both must leave the same text or markup, the same address and the same events.
/// </summary>
public sealed class TypingRoadTests
{
    // Each page notes what it hears in `log`; `hear` adds the listeners, naming a key's key and an edit's kind.
    private const string Heard = """
        <style>body { font: 20px sans-serif; margin: 8px } input, textarea, [contenteditable] { font: inherit }</style>
        <script>
          const log = [];
          const hear = (target, ...types) => types.forEach((type) => target.addEventListener(type, (event) => log.push(
            [type, event.key, event.inputType, event.submitter?.id].filter(Boolean).join(' '))));
          const at = () => `${location.pathname}${location.search}`;
        </script>
        """;

    /// <summary>
    /// Built by a call, so it cannot be a constant. Static fields are set in the order they are
    /// written, so this one and the next must stay above the row tables, which would otherwise take
    /// in null.
    /// </summary>
    private static readonly string KeydownEditor =
        "<div id=box contenteditable><p>Hello <b id=w>world</b></p></div>" + TestEditors.ActingOnKeydown("box");

    /// <summary>
    /// The first edit rebuilds the box from plain text and the span with the id w is gone, so a row
    /// can press #w only before it types.
    /// </summary>
    private static readonly string ModelEditor =
        "<div id=box contenteditable><p>Hello <span id=w>world</span></p></div>" + TestEditors.RenderingItsModel("box");

    // A page of another site in design mode, which tells its parent what it holds after each change.
    private const string DesignPage = """
        <head><script>
          document.designMode = 'on';
          addEventListener('load', () => new MutationObserver(() => parent.postMessage(document.body.innerHTML, '*'))
            .observe(document.body, { subtree: true, childList: true, characterData: true }));
        </script></head><body><p>Hello <b>world</b></p></body>
        """;

    /// <summary>
    /// The address keeps the port and changes the host to localhost, so the one server can also
    /// stand for another site. A parent cannot read such a site's document, so the frame posts its
    /// markup and `inside` keeps the latest. The listener is added before the frame gets its
    /// address, so no message can come too early. Until something changes in the frame, `inside`
    /// stays empty.
    /// </summary>
    private const string DesignFrame = """
        <iframe id=frame style="width: 400px; height: 100px"></iframe>
        <script>
          let inside = '';
          addEventListener('message', (event) => inside = event.data);
          frame.src = `${location.protocol}//localhost:${location.port}/design`;
        </script>
        """;

    /// <summary>
    /// A row's index is its page's address, and its name is used only in the report. Observe
    /// reaches elements through their ids as global variables. Where a form may navigate, at()
    /// tells the outcome: the plain form, row 5, ends at "/found?q=ev" if Enter sends it and at
    /// "/5" if not. A new page starts with an empty log, so rows that want to see the submit event
    /// after a send cancel the navigation. DEL stands for Backspace, as Key shows.
    /// </summary>
    private static readonly Row[] KeyRows =
    [
        new("a rich box keeps its bold and breaks its paragraph", "<div id=box contenteditable><p>Hello <b id=w>world</b></p></div>",
            "press #w; keys e v ENTER a", "box.innerHTML"),
        new("an editor that acts on keydown", KeydownEditor, "press #w; keys e v ENTER a", "box.innerHTML"),
        new("an editor that renders its own model", ModelEditor, "press #w; keys e v ENTER a DEL", "box.innerHTML"),
        new("an editable frame's body", """<iframe id=frame srcdoc="<body contenteditable><p>Hello <b>world</b></p>"></iframe>""",
            "press #frame; keys e v", "frame.contentDocument.body.innerHTML"),
        new("a toolbar button that keeps the box's focus", """
            <button id=bold onmousedown="event.preventDefault()" onclick="document.execCommand('bold')">B</button>
            <div id=box contenteditable><p>Hello <i id=w>world</i></p></div>
            """, "press #w; press #bold; keys e v", "box.innerHTML"),
        new("a plain form navigates", "<form action=/found><input id=f name=q></form>", "press #f; keys e v ENTER", "at()"),
        new("Enter clicks the form's button", """
            <form id=form action=/found><input id=f name=q><button id=send>Send</button></form>
            <script>hear(send, 'click'); hear(form, 'submit'); form.onsubmit = (event) => event.preventDefault()</script>
            """, "press #f; keys e v ENTER", "`${at()} ${log}`"),
        new("a disabled button sends nothing", """
            <form id=form action=/found><input id=f name=q><button disabled>Send</button></form><script>hear(form, 'submit')</script>
            """, "press #f; keys e v ENTER", "`${at()} ${log}`"),
        new("two fields without a button send nothing", "<form action=/found><input id=f name=a><input name=b></form>",
            "press #f; keys e v ENTER", "at()"),
        new("an invalid field holds its form back", """
            <form action=/found><input id=f name=q pattern=[0-9]+><button>Go</button></form><script>hear(f, 'invalid')</script>
            """, "press #f; keys e v ENTER", "`${at()} ${log}`"),
        new("a date keeps its date", "<input id=f type=date value=2026-12-30><script>hear(f, 'click', 'focus')</script>",
            "press #f", "`${f.value} ${log}`"),
        new("a time keeps its time", "<input id=f type=time value=10:30>", "press #f", "f.value"),
        new("a maximum length holds", "<input id=f maxlength=4>", "press #f; keys v a l v e", "f.value"),
        new("a selection is replaced", """<input id=f value=Untitled onfocus="setTimeout(() => this.select())">""",
            "press #f; wait; keys s", "f.value"),
        new("typing goes in at the caret", """<input id=f value=abcdef style="width: 6ch; padding: 0; font-family: monospace">""",
            "press #f; keys x", "f.value"),
        new("each key is heard", "<input id=f><script>hear(f, 'keydown', 'keypress', 'beforeinput', 'input', 'keyup')</script>",
            "press #f; keys e v DEL", "`${f.value} ${log}`"),
        new("a page may stop a key", """<input id=f onkeydown="event.key === 'v' && event.preventDefault()">""",
            "press #f; keys e v", "f.value"),
        new("a page may stop an edit", """<input id=f onbeforeinput="event.data === 'v' && event.preventDefault()">""",
            "press #f; keys e v", "f.value"),
        new("delete on an empty field is heard", "<input id=f><script>hear(f, 'keydown', 'keyup')</script>",
            "press #f; keys DEL", "log.join()"),
        new("delete takes a whole flag", """<input id=f value="a🇯🇵👨‍👩‍👧">""", "press #f; keys DEL DEL", "f.value"),
        new("a controlled field", "<input id=f><script>f.oninput = () => f.value = f.value.toUpperCase()</script>",
            "press #f; keys e v", "f.value"),
        new("an option that keeps the field's focus is picked", """
            <input id=f autocomplete=off><div id=list hidden><div id=option onmousedown="event.preventDefault()">valve</div></div>
            <script>
              f.oninput = () => list.hidden = false;
              f.onblur = () => list.hidden = true;
              option.onclick = () => { f.value = option.textContent; list.hidden = true; };
            </script>
            """, "press #f; keys v; press #option", "`${f.value} ${list.hidden}`"),
        new("a clear button beside a search field", """
            <div><input id=f type=search value=valve><span id=x style="cursor: pointer" onclick="f.value = ''">×</span></div>
            """, "press #x", "`${f.value} ${document.activeElement.localName}`"),
        new("a widget with a tab index beside a field", "<div><span id=x tabindex=0>★★★</span><input id=f></div>", "press #x",
            "document.activeElement.id"),
        new("controls by role beside a field", """
            <div><input id=f size=4><span id=c role=combobox>c</span> <span id=s role=slider>s</span> <span id=n role=spinbutton>n</span>
            <span id=mc role=menuitemcheckbox>mc</span> <span id=mr role=menuitemradio>mr</span> <span id=t role=treeitem>t</span>
            <span id=g role=gridcell>g</span></div>
            <script>for (const control of [c, s, n, mc, mr, t, g]) control.addEventListener('click', () => log.push(control.id))</script>
            """, "press #c; press #s; press #n; press #mc; press #mr; press #t; press #g", "`${log} ${document.activeElement.id}`"),
        new("a video with controls beside a field", """
            <div><input id=f size=4><video id=v controls width=120 height=60></video></div>
            <script>v.addEventListener('pointerdown', () => log.push('v'))</script>
            """, "press #v", "`${log} ${document.activeElement.id}`"),
        new("the host of a closed shadow root beside a field", """
            <div><input id=f size=4><star-rating id=h></star-rating></div>
            <script>
              customElements.define('star-rating', class extends HTMLElement {
                constructor() { super(); this.attachShadow({ mode: 'closed' }).innerHTML = '<button>★★★</button>'; }
              });
              h.addEventListener('click', () => log.push('h'));
            </script>
            """, "press #h", "`${log} ${document.activeElement.id}`"),
        new("a text area breaks its line", "<textarea id=f></textarea><script>hear(f, 'input')</script>", "press #f; keys e ENTER v",
            "`${JSON.stringify(f.value)} ${log}`"),
        new("a number field commits on Enter", "<input id=f type=number><script>hear(f, 'change')</script>",
            "press #f; keys 123 4 2 ABC ENTER", "`${f.value} ${log}`"),
        new("change comes before blur", "<input id=f><button id=b>b</button><script>hear(f, 'change', 'blur')</script>",
            "press #f; keys e v; press #b", "log.join()"),
        new("a field in a web component hears its keys", """
            <x-field id=part></x-field>
            <script>
              customElements.define('x-field', class extends HTMLElement {
                connectedCallback() {
                  this.shadowRoot ?? hear(this.attachShadow({ mode: 'open' }).appendChild(document.createElement('input')), 'keydown');
                }
              });
            </script>
            """, "press #part; keys e v ENTER", "`${part.shadowRoot.firstChild.value} ${log}`"),
        new("a login form signs in on Enter in its password", """
            <form action=/found><input id=u name=user><input id=p type=password name=pw><button>Sign in</button></form>
            """, "press #u; keys e v; press #p; keys a b ENTER", "at()"),
        new("the first of two buttons sends", """
            <form action=/found><input id=f name=q><button name=b value=one>One</button><button name=b value=two>Two</button></form>
            """, "press #f; keys e v ENTER", "at()"),
        new("an image button sends", "<form action=/found><input id=f name=q><input type=image name=go alt=Go></form>",
            "press #f; keys e v ENTER", "at()"),
        new("a search field hears its search", """
            <form id=form action=/found><input id=f name=q type=search></form>
            <script>
              hear(f, 'keydown', 'keypress', 'change');
              hear(form, 'submit');
              form.onsubmit = (event) => event.preventDefault();
              f.addEventListener('search', (event) => log.push(`search ${event.bubbles} ${event.cancelable} ${f.value}`));
            </script>
            """, "press #f; keys e v ENTER", "`${log}`"),
        new("a search box that takes Enter itself", """
            <form action=/found><input id=f name=q type=search></form>
            <script>f.addEventListener('keydown', (event) => event.key === 'Enter' && (event.preventDefault(), log.push(f.value)))</script>
            """, "press #f; keys e v ENTER", "`${at()} ${log}`"),
        new("a field outside its form", """
            <form id=form action=/found><button>Go</button></form><input id=f name=q form=form>
            <form id=other action=/found><input name=r value=x></form><input id=g name=s form=other>
            """, "press #f; keys e v ENTER", "at()"),
        new("tick boxes and radio buttons in labels", """
            <label id=l><input type=checkbox id=c> Remember me</label><label id=k><input type=radio id=r name=r> One</label><input id=f>
            """, "press #l; press #k; press #c", "`${c.checked} ${r.checked} ${document.activeElement.id}`"),
        new("a link beside a field", "<div><input id=f><a id=l href=/found>found</a></div>", "press #l", "at()"),
        new("a form's button", "<form action=/found><input name=q value=x><button id=b>Go</button></form>", "press #b", "at()"),
        new("fields of every kind", """
            <input id=a type=email><input id=b type=url><input id=c type=tel><input id=d type=search inputmode=search>
            <input id=e type=password enterkeyhint=send><input id=n type=number><textarea id=t></textarea>
            """, "press #a; keys e v; press #b; keys e v; press #c; keys e v; press #d; keys e v; press #e; keys e v; press #n; keys 123 4 ABC; press #t; keys e v",
            "[a, b, c, d, e, n, t].map((field) => field.value).join()"),
        new("a nested list", "<div id=box contenteditable><ul><li>one<ul><li id=w>two</li></ul></li></ul></div>",
            "press #w; keys e ENTER ENTER a", "box.innerHTML"),
        new("a box in a table cell", "<table><tr><td id=box contenteditable>cell <b id=w>bold</b></td></tr></table>",
            "press #w; keys e v ENTER a", "box.innerHTML"),
        new("a box of plain text only breaks its line", """
            <div id=box contenteditable=plaintext-only>Hello <b id=w>world</b></div><script>hear(box, 'beforeinput')</script>
            """, "press #w; keys e ENTER a", "`${JSON.stringify(box.innerHTML)} ${log}`"),
        new("an island of fixed text in a box", """
            <div id=box contenteditable>before <span id=i contenteditable=false>island</span> after <b id=w>bold</b></div>
            """, "press #i; keys e v; press #w; keys e v", "box.innerHTML"),
        new("a field that rewrites its value", """
            <input id=f><script>f.oninput = () => f.value = f.value.replace(/ /g, '').replace(/(..)(?=.)/g, '$1 ')</script>
            """, "press #f; keys a b c d e DEL", "f.value"),
        new("code boxes that move on", """
            <input id=a maxlength=1><input id=b maxlength=1><input id=c maxlength=1>
            <script>[a, b].forEach((box) => box.oninput = () => box.nextElementSibling.focus())</script>
            """, "press #a; keys x y z", "[a, b, c].map((box) => box.value).join()"),
        new("a frame of another site in design mode", DesignFrame, "wait; press #frame; keys e v ENTER a", "inside"),
        new("a label's text stands for its field, and a list is a control", """
            <label id=l>Name <input id=f></label><select id=s><option>a</option><option>b</option></select>
            """, "press #l; keys e v; press #s", "`${f.value} ${document.activeElement.id}`"),
        new("a listener that throws", """<input id=f onkeydown="throw new Error('no')" oninput="throw new Error('no')">""",
            "press #f; keys e v", "f.value"),
        new("a key that moves the focus on", """
            <input id=f><input id=g><script>f.addEventListener('keydown', (event) => event.key === 'v' && g.focus())</script>
            """, "press #f; keys e v a", "`${f.value} ${g.value}`"),
    ];

    /// <summary>
    /// These rows use whole pieces of text and no ENTER or DEL, since the browser's side inserts
    /// the text without key events. Where a box is 400px wide, its centre lies to the right of its
    /// short text, so a press there puts the caret at the end, which is also where the strip's new
    /// text is added.
    /// </summary>
    private static readonly Row[] PinchRows =
    [
        new("a rich box keeps its bold and its link", """
            <div id=box contenteditable style="width: 400px">Hi <b>there</b> <a href=#>link</a></div>
            """, "press #box; text a b", "box.innerHTML"),
        new("kana go into a rich box", "<div id=box contenteditable style=\"width: 400px\">Hi <b>there</b></div>",
            "press #box; compose k か", "box.innerHTML"),
        new("an editable frame's body", """<iframe id=frame srcdoc="<body contenteditable><p>Hello <b>world</b></p>"></iframe>""",
            "press #frame; text a b", "frame.contentDocument.body.innerHTML"),
        new("an editor that acts on keydown", KeydownEditor, "press #box; text e v", "box.innerHTML"),
        new("an editor that renders its own model", ModelEditor, "press #box; text e v", "box.innerHTML"),
        new("a toolbar button that keeps the box's focus", """
            <button id=bold onmousedown="event.preventDefault()" onclick="document.execCommand('bold')">B</button>
            <div id=box contenteditable style="width: 400px">Hello <i id=w>world</i></div>
            """, "press #box; press #bold; text e v", "box.innerHTML"),
        new("a field takes its text at the strip's place", "<input id=f value=valve><script>hear(f, 'input')</script>",
            "press #f; text s", "`${f.value} ${log}`"),
        new("a field that rewrites its value", """
            <input id=f><script>f.oninput = () => f.value = f.value.replace(/ /g, '').replace(/(..)(?=.)/g, '$1 ')</script>
            """, "press #f; text a b c d e", "f.value"),
        new("code boxes that move on", """
            <input id=a maxlength=1><input id=b maxlength=1><input id=c maxlength=1>
            <script>[a, b].forEach((box) => box.oninput = () => box.nextElementSibling.focus())</script>
            """, "press #a; text x y z", "[a, b, c].map((box) => box.value).join()"),
        new("fields of every kind", """
            <input id=a type=email><input id=b type=url><input id=c type=tel><input id=d type=search>
            <input id=e type=password><input id=n type=number><textarea id=t></textarea>
            """, "press #a; text e v; press #b; text e v; press #c; text 1 2; press #d; text e v; press #e; text e v; press #n; text 4 2; press #t; text e v",
            "[a, b, c, d, e, n, t].map((field) => field.value).join()"),
        new("tick boxes and radio buttons in labels", """
            <label id=l><input type=checkbox id=c> Remember me</label><label id=k><input type=radio id=r name=r> One</label><input id=f>
            """, "press #l; press #k; press #c", "`${c.checked} ${r.checked} ${document.activeElement.id}`"),
        new("a link beside a field", "<div><input id=f><a id=l href=/found>found</a></div>", "press #l", "at()"),
        new("a frame of another site in design mode", DesignFrame, "wait; press #frame; text e v", "inside"),
        new("a box of plain text only", "<div id=box contenteditable=plaintext-only style=\"width: 400px\">Hi <b>there</b></div>",
            "press #box; text a b", "box.innerHTML"),
        new("a box in a table cell", "<table><tr><td id=box contenteditable style=\"width: 400px\">cell <b>bold</b></td></tr></table>",
            "press #box; text a b", "box.innerHTML"),
    ];

    /// <summary>
    /// On this device Wearer presses by posting a clickWebView message from the page, and types on
    /// the glass keyboard.
    /// </summary>
    [Fact]
    public void The_glass_keyboard_and_key_presses_do_what_the_browsers_own_keys_and_clicks_do() =>
        Compare(KeyRows, DeviceType.Vuzix);

    /// <summary>
    /// On this device Wearer presses through the pointer bridge, and types by setting the text of
    /// the system keyboard's newest field.
    /// </summary>
    [Fact]
    public void A_pinch_and_the_system_keyboard_do_what_the_browsers_own_clicks_and_typing_do() =>
        Compare(PinchRows, DeviceType.XrealAir);

    /// <summary>
    /// Starting the app once serves the whole table. Each run loads its page anew, so the wearer's
    /// run does not see the text or focus that the browser's run left in the same view.
    /// </summary>
    private static void Compare(Row[] rows, DeviceType device)
    {
        using var app = BrowserGlasses.Start(
            server =>
            {
                // The target of the forms needs Heard as well: Observe runs here after a
                // navigation, and `at()` and `log` would not exist without it.
                server.Serve("/found", Heard + "<p>found</p>");
                // Goes without Heard, as it is shown inside the frame and reports to its parent by
                // message.
                server.Serve("/design", DesignPage);
                for (var i = 0; i < rows.Length; i++)
                {
                    // Heard comes first because the row's own scripts call `hear` and use `log`
                    // while the page is still being read.
                    server.Serve($"/{i}", Heard + rows[i].Html);
                }

                return "";
            },
            device);
        // The concrete type gives access to Click and Session, by which Browser sends input
        // without going through the glasses.
        var view = (ChromiumWebView)app.View;
        // Plays one row with the given way of acting and returns what its Observe script answers.
        // Whatever fails on the way is thrown to Tried.
        string Run(int row, Action<string, string> act)
        {
            // The run before may have left the system keyboard open on its page, so it is put away
            // before that page goes.
            NativeKeyboardBridge.Instance!.HideKeyboard();
            app.Load($"{app.Origin}/{row}");
            // A glass keyboard still up from the last page would at once satisfy the wait for
            // visibility in a "keys" step, and the keys would go out too early. The pattern also
            // accepts that there is no keyboard instance at all.
            app.Until(() => app.Evaluate("document.readyState") == "complete" && GlassKeyboard.Instance is not { IsVisible: true });
            foreach (var step in rows[row].Steps.Split("; "))
            {
                // Splits at the first space: "keys e v ENTER" gives "keys" and "e v ENTER". "wait"
                // has no space, so IndexOf gives -1, the slice starts at 0 and the rest is "wait"
                // again. Neither Browser nor Wearer has a case for that verb, so such a step is
                // nothing but the Settle below.
                var (verb, rest) = (step.Split(' ')[0], step[(step.IndexOf(' ') + 1)..]);
                act(verb, rest);
                // The next step must find the page as this one leaves it. In the row with the
                // option, the list is shown only after "v" has arrived, and the centre of #option
                // can be worked out only then.
                Settle(app);
            }

            // The last step gets a second round of waiting, so that a late event or a navigation
            // is in before the page is read.
            Settle(app);
            return app.Evaluate(rows[row].Observe);
        }

        // The measure for the comparison: what Chromium does with plain mouse, key and text input.
        // A verb without a case is passed over in silence, so a misspelt one would do nothing
        // here.
        void Browser(string verb, string what)
        {
            switch (verb)
            {
                case "press": view.Click(app.CentreOf(what)); break;
                case "keys":
                    // 123 and ABC are keys of the glass keyboard with no counterpart here, and Key
                    // would throw on them. "123 4 2 ABC ENTER" therefore arrives as 4, 2 and
                    // Enter.
                    foreach (var key in what.Split(' ').Where(key => key is not ("123" or "ABC")))
                    {
                        Key(app, view, key);
                    }

                    break;
                // Matches exactly two steps; with any other number the case does not apply and
                // nothing is typed.
                case "compose" when what.Split(' ') is [var first, var then]:
                    // The selection from 1 to 1 puts the caret behind the first step, which suits
                    // a step of one character such as "k".
                    app.Await(view.Session.SendAsync("Input.imeSetComposition", new { text = first, selectionStart = 1, selectionEnd = 1 }));
                    // Inserting text ends the composition and takes its place, so "k" goes and "か"
                    // stays.
                    app.Await(view.Session.SendAsync("Input.insertText", new { text = then }));
                    break;
                case "text":
                    // Each piece is an insertion of its own, so "e v" makes two edits, as it does
                    // on the strip in Wearer. The space only parts the pieces, so a row cannot
                    // type one.
                    foreach (var text in what.Split(' '))
                    {
                        app.Await(view.Session.SendAsync("Input.insertText", new { text }));
                    }

                    break;
            }
        }

        // The run under test. The device decides how a press is made; the verbs for typing are
        // tied to a device only by the rows that use them, "keys" in KeyRows and "text" or
        // "compose" in PinchRows.
        void Wearer(string verb, string what)
        {
            switch (verb)
            {
                // Stands before the plain "press" case, which takes the presses on the other
                // devices.
                case "press" when device == DeviceType.Vuzix:
                    // The log still holds the answers to earlier presses, so the wait below looks
                    // for one more than there were. Counting after the click could miss a quick
                    // answer and wait for another that does not come.
                    var answers = app.Glasses.Log.Count("DpadClick →");
                    var point = app.CentreOf(what);
                    app.Evaluate($"tavoHost.postMessage({{ action: 'clickWebView', x: {point.X}, y: {point.Y} }})");
                    app.Until(() => app.Glasses.Log.Count("DpadClick →") > answers);
                    break;
                case "press":
                    // All three are counted before the click, since the log and the list of fields
                    // keep what earlier steps and rows left there.
                    var (fields, hits, inputs) = (app.Glasses.Keyboard.Fields.Count, app.Glasses.Log.Count("Click hit"), app.Glasses.Log.Count("Click hit an input"));
                    Bridge.ClickAtPoint(app.CentreOf(what), WebViewPointerBridge.GazeTarget.Main);

                    // With the clock stopped, so that a slow browser does not miss the click's half second.
                    app.Glasses.RunUntil(() => app.Glasses.Log.Count("Click hit") > hits);
                    // A hit on an input is followed by a new keyboard field, which must exist
                    // before a "text" step takes the last one. A press on a button, link or option
                    // brings none, and waiting for one there would not end well.
                    if (app.Glasses.Log.Count("Click hit an input") > inputs)
                    {
                        app.Glasses.RunUntil(() => app.Glasses.Keyboard.Fields.Count > fields);
                    }

                    break;
                case "keys":
                    // The keyboard comes up in answer to the press before, which may take a while
                    // to go through the page.
                    app.Until(() => GlassKeyboard.Instance!.IsVisible);
                    // The list goes over whole, with 123 and ABC, because digits are reached on
                    // the glass keyboard by way of those keys.
                    app.Glasses.TypeOnGlassKeyboard(what);
                    break;
                case "text" or "compose":
                    // The newest field belongs to the input pressed last. It is taken once for the
                    // whole step, so when a page moves the focus on, as the code boxes do, the
                    // wearer keeps typing on the same strip.
                    var strip = app.Glasses.Keyboard.Fields[^1];
                    // Needed for a composition, whose steps each start again from the text that
                    // stood there before it.
                    var start = strip.Text;
                    // SetText gets the strip's whole text. From "Hi", "text a b" sets "Hia" and
                    // then "Hiab", while "compose k か" sets "Hik" and then "Hiか". For "text" the
                    // strip is read anew for each piece, so a change made to it in between is
                    // built upon.
                    foreach (var text in what.Split(' '))
                    {
                        // A composition stands at the strip's end, and each step of it replaces the last.
                        strip.SetText(verb == "compose" ? start + text : strip.Text + text);
                        // Lets the glasses take up the new text and the page answer it before the
                        // next piece. Without the pause, two pieces could arrive as a single
                        // change, and a page that acts on each one would behave differently.
                        app.Glasses.Step();
                        Settle(app);
                    }

                    break;
            }
        }

        // Gathered instead of asserted row by row, so that one test run names all the rows that
        // differ.
        var differences = new List<string>();
        for (var i = 0; i < rows.Length; i++)
        {
            // Turns an exception into an answer, so the rows after it still run. A step "keys F1",
            // for example, would give the browser's side "(ArgumentException: No such key here:
            // F1)", which then appears in the report beside the wearer's answer.
            string Tried(Action<string, string> act)
            {
                try
                {
                    return Run(i, act);
                }
                catch (Exception error)
                {
                    return $"({error.GetType().Name}: {error.Message})";
                }
            }

            // The two are worked out from left to right, so the browser's run is over before the
            // wearer's begins. They share one view and must not overlap.
            var (browser, wearer) = (Tried(Browser), Tried(Wearer));
            // The strings must match exactly, so a different order of events in the log or one
            // more element in the markup counts as a difference.
            if (browser != wearer)
            {
                differences.Add($"{rows[i].Name}: the browser's {browser}, the wearer's {wearer}");
            }
        }

        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>
    /// Looked up at each use, as the instance belongs to the app that Compare starts and cannot be
    /// kept from before.
    /// </summary>
    private static WebViewPointerBridge Bridge => WebViewPointerBridge.Instance!;

    /// <summary>A key as the browser's own input sends it, with its character.</summary>
    private static void Key(BrowserGlasses app, ChromiumWebView view, string name)
    {
        // Gives the key's value, its place on the keyboard, its Windows key code and its
        // character: "e" becomes ("e", "KeyE", 69, "e") and "4" becomes ("4", "Digit4", 52, "4").
        // The digit arm must come before the last pattern, which takes any single character. Enter
        // carries a carriage return, without which the browser would neither break a line nor send
        // a form; Backspace has no character. Longer names end in the exception.
        var (key, code, virtualKey, text) = name switch
        {
            "ENTER" => ("Enter", "Enter", 13, "\r"),
            "DEL" => ("Backspace", "Backspace", 8, null),
            [var digit] when char.IsDigit(digit) => (name, "Digit" + name, (int)digit, name),
            [var letter] => (name, "Key" + char.ToUpperInvariant(letter), (int)char.ToUpperInvariant(letter), name),
            _ => throw new ArgumentException("No such key here: " + name),
        };
        // The text goes with keyDown alone, where it makes the browser follow the key with a
        // keypress and put in the character. Each event is awaited, so that the down comes before
        // the up and one key before the next.
        app.Await(view.Session.SendAsync("Input.dispatchKeyEvent", new { type = "keyDown", key, code, windowsVirtualKeyCode = virtualKey, text }));
        app.Await(view.Session.SendAsync("Input.dispatchKeyEvent", new { type = "keyUp", key, code, windowsVirtualKeyCode = virtualKey }));
    }

    /// <summary>Lets the page answer, and load what it navigates to.</summary>
    private static void Settle(BrowserGlasses app)
    {
        // The glasses run on a clock that the test moves, the browser in real time, so each round
        // gives both some. One round would not do: just after Enter sends a form, the old page may
        // still answer "complete", and only a later round meets the new page loading and waits for
        // it.
        for (var i = 0; i < 3; i++)
        {
            app.Glasses.Advance(0.1);
            Thread.Sleep(50);
            app.Until(() => app.Evaluate("document.readyState") == "complete");
        }
    }

    /// <param name="Steps">"press" and a selector, "keys" and glass keys, "text" and the strip's texts, "compose" and the steps
    /// of a composition, or "wait", by "; ".</param>
    /// <param name="Observe">A script whose answer both runs must agree on.</param>
    private sealed record Row(string Name, string Html, string Steps, string Observe);
}
