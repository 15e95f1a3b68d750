/*
 * Types on the glass keyboard into fields of a browser page and compares the resulting text,
 * events and layout. Focus moves to a field and waits until the keyboard has been rebuilt for it;
 * Type then presses keys named in a space-separated list and returns the field's content. Scripts
 * run by Evaluate read and change the page, addressing elements by their ids. Events are recorded
 * in lists inside the page, so a test empties a list before the keys it wants to see there.
 */
using System.Text.Json;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;

namespace TavoGlass.Desktop.Tests.UI;

public sealed class GlassKeyboardPageTests : IDisposable
{
    /// <summary>
    /// The window listeners note the key of a keydown and the type of other events, so typing h
    /// gives "h" and then "input". Submits are cancelled, which keeps the page from being replaced
    /// in the middle of a test.
    /// </summary>
    private readonly BrowserGlasses _app = BrowserGlasses.Start("""
        <input id="line"><textarea id="area"></textarea><input id="mail" type="email"><input id="amount" type="number" value="1">
        <input id="secret" type="password"><form><input id="chat" enterkeyhint="send"></form><p id="rich" contenteditable></p>
        <form id="plain"><input id="given"></form><form><textarea id="note"></textarea></form><x-field id="part"></x-field>
        <iframe id="editor" srcdoc="<body contenteditable></body>"></iframe>
        <input id="bar" enterkeyhint="send" style="position: fixed; bottom: 10px; left: 0">
        <div style="height: 2000px"></div><input id="last">
        <script>
          const seen = [];
          for (const type of ['input', 'keydown', 'submit']) {
            addEventListener(type, event => seen.push(event.key ?? type));
          }
          addEventListener('submit', event => event.preventDefault());

          // A web component, whose field listens for Enter itself.
          const heardInside = [];
          customElements.define('x-field', class extends HTMLElement {
            constructor() {
              super();
              this.attachShadow({ mode: 'open' }).innerHTML = '<input>';
              this.shadowRoot.firstChild.addEventListener('keydown', event => heardInside.push(event.key));
            }
          });
        </script>
        """, DeviceType.Vuzix);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Romaji_become_kana_in_an_input_a_text_area_and_a_content_editable_box()
    {
        Focus("secret", "Next");
        // Switches to kana while the password field has the focus; the setting must still hold in
        // the three fields that follow.
        _app.Glasses.TypeOnGlassKeyboard("HANKAKU");
        foreach (var id in (string[])["line", "area", "rich"])
        {
            Focus(id, "Return");
            // The doubled k gives the small っ: "ga", "kko" and "u" become が, っこ and う.
            Assert.Equal("がっこう", Type(id, string.Join(' ', "gakkou".ToCharArray())));
            // A content-editable box has no value, so its children are removed instead.
            _app.Evaluate($"{id}.isContentEditable ? {id}.replaceChildren() : {id}.value = ''");
            Focus(id, "Return");
            // An n before another consonant turns into ん by itself, but the one at the end needs a
            // second n.
            Assert.Equal("きょうはしんかんせん", Type(id, string.Join(' ', "kyouhashinkansenn".ToCharArray())));
        }
    }

    [Fact]
    public void Each_kind_of_field_takes_characters_deletions_and_enter()
    {
        _app.Evaluate("line.value = 'a😀𠮷'");
        Focus("line", "Return");
        // DEL has to take both UTF-16 halves of the last character, not just one; 123 then changes
        // the layout to reach the apostrophe.
        Assert.Equal("a😀'", Type("line", "DEL 123 '"));
        Focus("amount", "Return");
        // Number inputs do not offer the usual selection properties, so the caret is moved behind
        // the 1 through the document's selection.
        _app.Evaluate("getSelection().modify('move', 'forward', 'lineboundary')");
        Assert.Equal("1.5", Type("amount", ". 5 5 DEL"));
        Focus("mail", "Go");
        // The first DEL meets an empty field and must change nothing.
        Assert.Equal("a@", Type("mail", "DEL ABC a @"));
        Focus("rich", "Return");
        Assert.Equal("o", Type("rich", "o k DEL"));

        Focus("chat", "Send");
        _app.Evaluate("seen.length = 0");
        Type("chat", "h ENTER");
        // Enter brings a keydown and a submit but no second input event, because the text does not
        // change.
        Assert.Equal("""["h","input","Enter","submit"]""", _app.Evaluate("seen"));
        Assert.DoesNotContain(_app.Console, line => line.Level == Platform.Web.ConsoleLevel.Error);
    }

    [Fact]
    public void An_edit_is_committed_by_one_change_on_enter_as_the_browser_sends_it_and_on_leaving_the_field()
    {
        // As a page listens: on the document, after whatever the keyboard has set up in the window.
        _app.Evaluate("""
            window.order = [];
            for (const type of ['keydown', 'keypress', 'keyup', 'change', 'submit']) {
              document.addEventListener(type, event => (event.key ?? 'Enter') === 'Enter' && order.push(type));
            }
            """);

        // The browser's own, for the wearer's typing and Enter.
        Focus("given", "Go");
        var keys = ((ChromiumWebView)_app.View).Keyboard;
        keys.Type("ab");
        keys.Press(PageKey.Enter);
        // Real key presses reach the page in their own time, and keyup is the last event of Enter.
        _app.Until(() => _app.Evaluate("order.at(-1)") == "keyup");
        // splice(0) returns the events and empties the list for the next comparison.
        var browsers = _app.Evaluate("order.splice(0)");
        Assert.Equal("""["keydown","keypress","change","submit","keyup"]""", browsers);

        Assert.Equal("abc", Type("given", "c ENTER"));
        // The glass keyboard is measured against the order just recorded from the browser, with
        // its one change between keypress and submit.
        Assert.Equal(browsers, _app.Evaluate("order.splice(0)"));

        // Enter with nothing typed since commits nothing more, and leaving the field commits what was typed after it.
        Focus("given", "Go");
        Type("given", "ENTER");
        Focus("given", "Go");
        Type("given", "d DEL e");
        _app.Evaluate("given.blur()");
        // The first four come from Enter, without a change since nothing was typed before it. The
        // last comes from the blur, where "abce" differs from the committed "abc".
        Assert.Equal("""["keydown","keypress","submit","keyup","change"]""", _app.Evaluate("order"));
    }

    [Fact]
    public void Enter_breaks_the_line_of_a_text_area_and_submits_nothing()
    {
        Focus("note", "Return");
        _app.Evaluate("seen.length = 0");
        Assert.Equal("e\nv", Type("note", "e ENTER v"));
        Assert.True(GlassKeyboard.Instance!.IsVisible);
        // The line break is an edit, so Enter is followed by an input event, and by no submit
        // although the area is in a form.
        Assert.Equal("""["e","input","Enter","input","v","input"]""", _app.Evaluate("seen"));

        // Unless the page takes the key.
        _app.Evaluate("note.onkeydown = event => event.preventDefault()");
        Assert.Equal("e\nv", Type("note", "ENTER"));
    }

    [Fact]
    public void Enter_means_nothing_where_no_text_can_be_typed()
    {
        var hint = new TavoGlass.WebView.PageScript("UI/Keyboard/enter-hint.js", "Pointing/Clicks/fields.js").Call();
        _app.Evaluate("document.activeElement.blur(); document.body.insertAdjacentHTML('beforeend', '<input id=day type=date>')");
        // The script yields null with nothing focused, and again below for a date input, which has
        // the focus but takes no free text.
        Assert.Equal("null", _app.Evaluate(hint));
        _app.Evaluate("day.focus()");
        Assert.Equal("null", _app.Evaluate(hint));
    }

    [Fact]
    public void A_field_inside_a_web_component_takes_the_typing_and_hears_enter_itself()
    {
        // Inactive objects are searched too, because the keyboard is still hidden. The destruction
        // of this key later shows that the keyboard has been rebuilt for the new field.
        var before = _app.Glasses.World.Scenes.Find("Key_ENTER", includeInactive: true)!;
        _app.Evaluate("part.shadowRoot.firstChild.focus()");
        _app.Until(() => before.IsDestroyed && GlassKeyboard.Instance!.IsVisible);
        _app.Glasses.TypeOnGlassKeyboard("e v ENTER");
        // The template joins the heard keys with commas; they were noted by a listener on the
        // field within the shadow root, not by the window's.
        Assert.Equal("ev e,v,Enter", _app.Evaluate("`${part.shadowRoot.firstChild.value} ${heardInside}`"));
    }

    [Fact]
    public void An_editable_document_in_a_frame_takes_the_typing()
    {
        var before = _app.Glasses.World.Scenes.Find("Key_ENTER", includeInactive: true)!;
        // For the outer page the active element is only the frame, so the editable body has to be
        // found through the frame's own document.
        _app.Evaluate("editor.contentDocument.body.focus()");
        _app.Until(() => before.IsDestroyed && GlassKeyboard.Instance!.IsVisible);
        _app.Glasses.TypeOnGlassKeyboard("o k");
        Assert.Equal("ok", _app.Evaluate("editor.contentDocument.body.textContent"));
    }

    [Fact]
    public void The_system_keyboard_goes_on_from_what_the_glass_keyboard_typed()
    {
        var centre = _app.CentreOf("#line");
        // The click goes through the host as a page message, and it has to bring up the glass
        // keyboard and a system keyboard field together.
        _app.Evaluate($$"""tavoHost.postMessage({ action: 'clickWebView', x: {{centre.X}}, y: {{centre.Y}} })""");
        _app.Until(() => GlassKeyboard.Instance!.IsVisible && _app.Glasses.Keyboard.Fields.Count > 0);
        _app.Evaluate("0");

        Type("line", "a b");

        // The typed text may reach the system keyboard's field some frames later, so it is waited
        // for.
        _app.Until(() => _app.Glasses.Keyboard.Fields[^1].Text == "ab");
    }

    [Fact]
    public void A_key_click_brings_the_keyboard_back_to_a_field_that_its_enter_has_sent()
    {
        Focus("bar", "Send");
        Type("bar", "h ENTER");
        // Enter hides the keyboard here although the field belongs to no form.
        Assert.False(GlassKeyboard.Instance!.IsVisible);

        var centre = _app.CentreOf("#bar");
        _app.Evaluate($$"""tavoHost.postMessage({ action: 'clickWebView', x: {{centre.X}}, y: {{centre.Y}} })""");
        _app.Until(() => GlassKeyboard.Instance!.IsVisible);
        Assert.Equal("bar h", _app.Evaluate("`${document.activeElement.id} ${bar.value}`"));
    }

    [Theory]
    [InlineData("bar", "Send")]
    [InlineData("last", "Return")]
    public void A_field_under_the_keyboard_rises_above_it_and_the_page_is_as_it_was_once_it_hides(string id, string enterLabel)
    {
        // At the page's end the last field cannot be scrolled any higher, and bar is fixed to the
        // window, so scrolling alone lifts neither above the keyboard.
        _app.Evaluate("last.scrollIntoView({ block: 'end' })");
        // Scroll position and both tops are compared as one text, so even a slight shift left
        // behind fails the test.
        const string Layout = "`${scrollY} ${bar.getBoundingClientRect().top} ${last.getBoundingClientRect().top}`";
        var before = _app.Evaluate(Layout);
        Focus(id, enterLabel);
        _app.Until(() => IsAboveKeyboard(id));
        Type(id, "a b DEL");
        // Checked a second time because edits must not let the field sink back behind the
        // keyboard.
        _app.Until(() => IsAboveKeyboard(id));

        _app.Evaluate("document.activeElement.blur()");
        _app.Until(() => !GlassKeyboard.Instance!.IsVisible);
        Assert.Equal(Vector2.Zero, Picture.AnchoredPosition);
        Assert.Equal(before, _app.Evaluate(Layout));
    }

    private UiRect Picture => WebViewPointerBridge.Instance!.WebViewTarget!.Rect;

    /// <summary>The whole field shows between the keyboard and the screen's top.</summary>
    private bool IsAboveKeyboard(string id)
    {
        // The edges are shares of the window's height, 0 at its top and 1 at its bottom, so the
        // page's pixel size does not matter.
        var edges = JsonSerializer.Deserialize<float[]>(
            _app.Evaluate($"(box => [box.top / innerHeight, box.bottom / innerHeight])({id}.getBoundingClientRect())"))!;
        var page = Picture.Bounds;
        // Page shares grow downwards and UI heights upwards, hence the subtraction: 0 gives the
        // picture's top edge and 1 its bottom edge. TransformPoint makes the heights of different
        // rects comparable.
        float HeightAt(float share) => Picture.TransformPoint(new Vector3(0, page.Max.Y - (share * page.Height), 0)).Y;
        var keyboard = _app.Glasses.Shown("GlassKeyboard").Rect;
        var keyboardTop = keyboard.TransformPoint(new Vector3(0, keyboard.Bounds.Max.Y, 0)).Y;
        // The parent marks the screen's top, because the picture itself may have been moved.
        var screenTop = Picture.Parent!.TransformPoint(new Vector3(0, ((UiRect)Picture.Parent).Bounds.Max.Y, 0)).Y;
        return HeightAt(edges[1]) > keyboardTop && HeightAt(edges[0]) <= screenTop;
    }

    private void Focus(string id, string enterLabel)
    {
        // Focusing a field that already has the focus raises no event, so the blur comes first.
        _app.Evaluate("document.activeElement.blur()");
        _app.Until(() => !GlassKeyboard.Instance!.IsVisible);
        // Fetched before the focus moves: the keyboard makes new keys for a field, and waiting for
        // the old one to go keeps a test from pressing keys of the previous layout.
        var before = _app.Glasses.World.Scenes.Find("Key_ENTER", includeInactive: true)!;
        _app.Evaluate($"{id}.focus()");
        _app.Until(() => before.IsDestroyed);
        Assert.Equal(enterLabel, _app.Glasses.TextOf("Key_ENTER"));
    }

    private string Type(string id, string keys)
    {
        _app.Glasses.TypeOnGlassKeyboard(keys);
        // An empty value counts as the answer; only an element without a value, such as the
        // editable box, falls back to its text.
        return _app.Evaluate($"{id}.value ?? {id}.textContent");
    }
}
