using System.Text.Json;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;

namespace TavoGlass.Desktop.Tests.UI;

public sealed class GlassKeyboardPageTests : IDisposable
{
    private readonly BrowserGlasses _app = BrowserGlasses.Start("""
        <input id="line"><textarea id="area"></textarea><input id="mail" type="email"><input id="amount" type="number" value="1">
        <input id="secret" type="password"><form><input id="chat" enterkeyhint="send"></form><p id="rich" contenteditable></p>
        <input id="bar" enterkeyhint="send" style="position: fixed; bottom: 10px; left: 0">
        <div style="height: 2000px"></div><input id="last">
        <script>
          const seen = [];
          for (const type of ['input', 'keydown', 'submit']) {
            addEventListener(type, event => seen.push(event.key ?? type));
          }
        </script>
        """, DeviceType.Vuzix);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Romaji_become_kana_in_an_input_and_in_a_text_area()
    {
        Focus("secret", "Next");
        _app.Glasses.TypeOnGlassKeyboard("HANKAKU");
        foreach (var id in (string[])["line", "area"])
        {
            Focus(id, "Return");
            Assert.Equal("がっこう", Type(id, string.Join(' ', "gakkou".ToCharArray())));
            _app.Evaluate($"{id}.value = ''");
            Assert.Equal("きょうはしんかんせん", Type(id, string.Join(' ', "kyouhashinkansenn".ToCharArray())));
        }
    }

    [Fact]
    public void Each_kind_of_field_takes_characters_deletions_and_enter()
    {
        _app.Evaluate("line.value = 'a😀𠮷'");
        Focus("line", "Return");
        Assert.Equal("a😀'", Type("line", "DEL 123 '"));
        Focus("amount", "Return");
        Assert.Equal("1.5", Type("amount", ". 5 5 DEL"));
        Focus("mail", "Go");
        Assert.Equal("a@", Type("mail", "DEL ABC a @"));
        Focus("rich", "Return");
        Assert.Equal("o", Type("rich", "o k DEL"));

        Focus("chat", "Send");
        _app.Evaluate("seen.length = 0");
        Type("chat", "h ENTER");
        Assert.Equal("""["input","Enter","submit"]""", _app.Evaluate("seen"));
        Assert.DoesNotContain(_app.Console, line => line.Level == Platform.Web.ConsoleLevel.Error);
    }

    [Fact]
    public void The_system_keyboard_goes_on_from_what_the_glass_keyboard_typed()
    {
        var centre = _app.CentreOf("#line");
        _app.Evaluate($$"""tavoHost.postMessage({ action: 'clickWebView', x: {{centre.X}}, y: {{centre.Y}} })""");
        _app.Until(() => GlassKeyboard.Instance!.IsVisible && _app.Glasses.Keyboard.Fields.Count > 0);
        _app.Evaluate("0");

        Type("line", "a b");

        _app.Until(() => _app.Glasses.Keyboard.Fields[^1].Text == "ab");
    }

    [Fact]
    public void A_key_click_brings_the_keyboard_back_to_a_field_that_its_enter_has_sent()
    {
        Focus("bar", "Send");
        Type("bar", "h ENTER");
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
        _app.Evaluate("last.scrollIntoView({ block: 'end' })");
        const string Layout = "`${scrollY} ${bar.getBoundingClientRect().top} ${last.getBoundingClientRect().top}`";
        var before = _app.Evaluate(Layout);
        Focus(id, enterLabel);
        _app.Until(() => IsAboveKeyboard(id));
        Type(id, "a b DEL");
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
        var edges = JsonSerializer.Deserialize<float[]>(
            _app.Evaluate($"(box => [box.top / innerHeight, box.bottom / innerHeight])({id}.getBoundingClientRect())"))!;
        var page = Picture.Bounds;
        float HeightAt(float share) => Picture.TransformPoint(new Vector3(0, page.Max.Y - (share * page.Height), 0)).Y;
        var keyboard = _app.Glasses.Shown("GlassKeyboard").Rect;
        var keyboardTop = keyboard.TransformPoint(new Vector3(0, keyboard.Bounds.Max.Y, 0)).Y;
        var screenTop = Picture.Parent!.TransformPoint(new Vector3(0, ((UiRect)Picture.Parent).Bounds.Max.Y, 0)).Y;
        return HeightAt(edges[1]) > keyboardTop && HeightAt(edges[0]) <= screenTop;
    }

    private void Focus(string id, string enterLabel)
    {
        _app.Evaluate("document.activeElement.blur()");
        _app.Until(() => !GlassKeyboard.Instance!.IsVisible);
        var before = _app.Glasses.World.Scenes.Find("Key_ENTER", includeInactive: true)!;
        _app.Evaluate($"{id}.focus()");
        _app.Until(() => before.IsDestroyed);
        Assert.Equal(enterLabel, _app.Glasses.TextOf("Key_ENTER"));
    }

    private string Type(string id, string keys)
    {
        _app.Glasses.TypeOnGlassKeyboard(keys);
        return _app.Evaluate($"{id}.value ?? {id}.textContent");
    }
}
