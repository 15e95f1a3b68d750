/*
 * Drives the glass keyboard on simulated glasses and judges it by what reaches the fake page and
 * what the scene shows. The constructor reports a focused text field and lets 0.25 s pass, so a
 * test starts from there. Key presses arrive at the page as edit-field.js calls, which Edits joins
 * into one string to compare. Page.Evaluate supplies the page's answers to scripts, so a test that
 * depends on an answer sets it before the focus report or Open that makes the keyboard ask.
 */
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.UI.Keyboard;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;

namespace TavoGlass.Tests.UI;

public sealed class GlassKeyboardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no shift state, composition or recorded
    /// call carries over.
    /// </summary>
    private readonly TestGlasses _glasses = TestGlasses.Start(DeviceType.Vuzix);

    public GlassKeyboardTests()
    {
        _glasses.Page.ReportFocus(FocusedInput.Text);
        _glasses.Advance(0.25);
    }

    /// <summary>The edits so far, with a "&lt;" for each character erased or deleted.</summary>
    private string Edits => string.Concat(_glasses.Page.CallsOf("edit-field.js").Select(edit =>
        new string('<', edit[1].GetInt32() + (edit[0].GetString() == "deleteContentBackward" ? 1 : 0)) + edit[2].GetString()));

    public void Dispose() => _glasses.Dispose();

    /// <summary>
    /// In the kana layout a lone n is still open. SPACE, 123 and HANKAKU each close it first, which
    /// shows as "n&lt;ん": the letter is typed, erased and replaced. DEL drops the open letter as
    /// well as the character in the field: after "k DEL", a gives あ and not か.
    /// </summary>
    [Theory]
    [InlineData("SHIFT A b SHIFT SHIFT c", "Abc")]
    [InlineData("123 1 SYM2 \\ \" 123 ( ABC q", "1\\\"(q")]
    [InlineData("HANKAKU n SPACE n 123 - ABC n HANKAKU n", "n<ん n<ん-n<んn")]
    [InlineData("HANKAKU k DEL a", "k<あ")]
    public void Keys_type_and_switch_layouts(string keys, string edits)
    {
        _glasses.TypeOnGlassKeyboard(keys);

        Assert.Equal(edits, Edits);
        // A change of layout must not leave the keys of the former one in the scene, so one DEL
        // key remains however many switches were made.
        Assert.Equal(1, _glasses.World.Scenes.Objects().Count(item => item.Name == "Key_DEL"));
    }

    [Fact]
    public void A_double_click_types_once_and_a_held_key_repeats_until_it_is_released()
    {
        // No time passes between the two clicks, so the second counts as a bounce of the first and
        // types nothing.
        _glasses.ClickWithMouse("Key_a");
        _glasses.ClickWithMouse("Key_a");
        _glasses.MouseDownOn("Key_DEL");
        _glasses.Advance(0.45);
        // Holding DEL for 0.45 s has deleted nothing yet. The next 0.27 s brings the repeats, and
        // the whole second after the release adds none to the three.
        Assert.Equal("a", Edits);

        _glasses.Advance(0.27);
        _glasses.MouseUp();
        _glasses.Advance(1);
        Assert.Equal("a<<<", Edits);
    }

    [Fact]
    public void A_held_key_that_its_own_repeat_takes_off_the_panel_stops_repeating()
    {
        // SHIFT lasts for one letter. The first repeat of the held A uses it up, the panel goes
        // back to small letters and Key_A is gone, so the repeat has to end there instead of
        // typing on from a key no longer shown.
        _glasses.TypeOnGlassKeyboard("SHIFT");
        _glasses.MouseDownOn("Key_A");
        _glasses.Advance(0.6);
        _glasses.MouseUp();
        _glasses.Advance(1);

        Assert.Equal("A", Edits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_brings_the_keyboard_back_to_the_field_that_kept_the_focus_after_its_enter(bool byKeys)
    {
        // ENTER hides the keyboard but the page reports no loss of focus, so no new focus report
        // will come to bring it back; only the click can.
        _glasses.TypeOnGlassKeyboard("h ENTER");
        Assert.False(GlassKeyboard.Instance!.IsVisible);

        if (byKeys)
        {
            _glasses.Page.Post(new { action = "clickWebView" });
        }
        else
        {
            WebViewPointerBridge.Instance!.ClickAtPoint(PagePoint.Center, WebViewPointerBridge.GazeTarget.Main);
        }

        // The click alone does not open the keyboard: the page first has to answer that an input
        // lies under it.
        _glasses.Page.AnswerProbe(isInput: true);
        _glasses.Advance(0.5);
        Assert.True(GlassKeyboard.Instance.IsVisible);

        // Its Enter closes the system keyboard too, which a key click opened, so that the next key press is a click again.
        _glasses.TypeOnGlassKeyboard("ENTER");
        Assert.False(GlassKeyboard.Instance.IsVisible);
        Assert.False(NativeKeyboardBridge.Instance!.IsKeyboardActive);
    }

    [Fact]
    public void The_panel_follows_the_focus_and_leaves_a_composition_in_the_field_where_it_began()
    {
        // Counted before any switch of layout, so that the last assertion can show that textures
        // made for later panels were released again.
        var icons = _glasses.World.Assets.Live<PixelTexture>();
        _glasses.TypeOnGlassKeyboard("HANKAKU k");
        Assert.Equal("空白", _glasses.TextOf("Key_SPACE"));

        // The focus leaves while k is still an open composition.
        _glasses.Page.ReportFocus(FocusedInput.None);
        Assert.False(GlassKeyboard.Instance!.IsVisible);
        _glasses.Page.Evaluate = _ => """{ "hint": "send" }""";
        _glasses.Page.ReportFocus(FocusedInput.Frame);
        _glasses.TypeOnGlassKeyboard("a");
        // Had the composition survived the change of focus, a would have erased the k and written
        // か, giving "k<か". The ENTER label comes from the hint in the page's answer.
        Assert.Equal(("kあ", "Send"), (Edits, _glasses.TextOf("Key_ENTER")));

        _glasses.TypeOnGlassKeyboard("ENTER");
        Assert.False(_glasses.Shows("Key_ENTER"));
        Assert.Equal(icons, _glasses.World.Assets.Live<PixelTexture>());
    }

    [Fact]
    public void Enter_in_a_text_area_breaks_its_line_and_leaves_the_keyboard_up()
    {
        _glasses.Page.Evaluate = _ => """{ "hint": "return", "breaksLine": true }""";
        // The field already has the focus, so Open is what makes the keyboard ask the page again
        // and learn that ENTER breaks the line.
        GlassKeyboard.Instance!.Open();
        _glasses.Step(2);

        _glasses.TypeOnGlassKeyboard("e ENTER v");
        Assert.True(GlassKeyboard.Instance.IsVisible);
        // The line break goes out as a press-enter.js call and not as an edit, so Edits holds just
        // the two letters.
        Assert.Equal(("ev", 1), (Edits, _glasses.Page.CallsOf("press-enter.js").Count()));
    }

    [Theory]
    [InlineData(FocusedInput.None, """{ "hint": "search" }""", true)]
    [InlineData(FocusedInput.None, "null", false)]
    [InlineData(FocusedInput.Frame, """{ "hint": "send" }""", true)]
    [InlineData(FocusedInput.Frame, "null", false)]
    public void A_click_on_a_field_brings_the_keyboard_up_only_for_an_element_that_takes_text(
        FocusedInput focus, string enterHint, bool shows)
    {
        // Undoes the constructor's text focus, so that the case's own focus is the one in force.
        _glasses.Page.ReportFocus(FocusedInput.None);
        _glasses.Page.ReportFocus(focus);
        _glasses.Page.Evaluate = _ => enterHint;
        _glasses.Step(2);
        // Hidden first, so that a visible keyboard at the end can only come from Open. The outcome
        // follows the page's answer and not the reported focus: even with None, an answer with a
        // hint shows the keyboard.
        GlassKeyboard.Instance!.Hide();

        GlassKeyboard.Instance.Open();
        _glasses.Step(2);

        Assert.Equal(shows, GlassKeyboard.Instance.IsVisible);
    }

    // A frame may say that its focus moved when it did not, as often as it likes: it can only have the focused element asked
    // again, and never bring the keyboard up nor take it down from the page's own field.
    [Theory]
    [InlineData(FocusedInput.Frame, true, "null", false)]
    [InlineData(FocusedInput.Frame, true, """{ "hint": "send" }""", true)]
    [InlineData(FocusedInput.Frame, false, """{ "hint": "send" }""", false)]
    [InlineData(FocusedInput.Text, true, "null", true)]
    [InlineData(FocusedInput.None, false, """{ "hint": "send" }""", false)]
    public void A_frame_that_says_its_focus_moved_only_has_the_keyboard_look_again(
        FocusedInput focus, bool shown, string enterHint, bool shows)
    {
        // This first answer lets a Frame focus bring the keyboard up, which the cases with shown
        // set to true start from.
        _glasses.Page.Evaluate = _ => """{ "hint": "send" }""";
        _glasses.Page.ReportFocus(FocusedInput.None);
        _glasses.Page.ReportFocus(focus);
        _glasses.Step(2);
        if (!shown)
        {
            GlassKeyboard.Instance!.Hide();
        }

        // The answer changes before the reports, so a new look at the element can find something
        // else. With "null" a keyboard shown for a frame goes down, while one shown for the page's
        // own text field stays.
        _glasses.Page.Evaluate = _ => enterHint;
        for (var i = 0; i < 5; i++)
        {
            _glasses.Page.ReportFrameFocusMoved();
        }

        _glasses.Step(2);
        Assert.Equal(shows, GlassKeyboard.Instance!.IsVisible);
    }
}
