/*
 * Checks the bridge that opens a native text field for an input of the page and keeps the two in
 * step. Posting focusWebView makes the bridge mark the input with mark-input.js; the _inputValue
 * answer supplies the field's text and kind. Edits of the field go back as write-input.js calls
 * carrying the old and the new text, and an _inputGone answer ends the typing. Without an answer
 * the bridge opens a plain field after a short wait. Open plays the answered case, Answer posts a
 * value on its own, and frames must be stepped before results are read.
 */
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;
using TavoGlass.Testing.Fakes;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;

namespace TavoGlass.Tests.UI;

public class NativeKeyboardBridgeTests
{
    /// <summary>
    /// The page's type decides both the keyboard's kind and its action key, compared here as the
    /// numbers behind the enums; 129, for instance, is TextInputType.Password.
    /// </summary>
    [Theory]
    [InlineData("email", 33, 5)]
    [InlineData("url", 17, 2)]
    [InlineData("search", 1, 3)]
    [InlineData("password", 129, 6)]
    [InlineData("number", 8194, 6)]
    [InlineData("tel", 3, 6)]
    [InlineData("textarea", 1, 0)]
    public void The_field_holds_the_inputs_value_and_suits_its_type(string type, int inputType, int action)
    {
        using var glasses = TestGlasses.Start();
        var field = Open(glasses, "123", type);

        Assert.Equal((inputType, action), ((int)field.Options!.InputType, (int)field.Options.ImeAction));
        Assert.Equal(type == "textarea" ? (false, 5) : (true, 1), (field.Options.SingleLine, field.Options.MaxLines));
        // The cursor stands at 3, the length of "123", so typing goes on after the existing text.
        Assert.Equal(("123", 3, true), (field.Text, field.Cursor, field.HasFocus));
        Assert.Same(field, glasses.Keyboard.OpenFor);
    }

    [Fact]
    public void Each_edit_is_written_once_what_the_page_sent_is_not_echoed_and_none_of_it_is_logged()
    {
        using var glasses = TestGlasses.Start();
        var field = Open(glasses, "hush-0");
        // Both edits fall within one frame, yet each must be written: the pairs chain from hush-0
        // to hush-1 and from there to hush-12, so none is merged or lost.
        field.SetText("hush-1");
        field.SetText("hush-12");
        glasses.Step();
        // A value from the page replaces the field's text. Writing it back would show up as a
        // third call below.
        Answer(glasses, "hush-3");
        glasses.Step(2);

        Assert.Equal(["hush-0 hush-1", "hush-1 hush-12"], glasses.Page.CallsOf("write-input.js").Select(call => $"{call[0]} {call[1]}"));
        Assert.Equal("hush-3", field.Text);
        // The values share the word "hush", so one search proves that neither typed nor received
        // text got into the log.
        Assert.False(glasses.Log.Has("hush"));
    }

    [Theory]
    [InlineData(ImeAction.Unspecified, true)]
    [InlineData(ImeAction.Go, true)]
    [InlineData(ImeAction.Next, true)]
    [InlineData(ImeAction.Done, true)]
    [InlineData(ImeAction.Search, false)]
    [InlineData(ImeAction.Previous, false)]
    public void An_action_key_ends_the_editing_after_the_last_edit(ImeAction action, bool ends)
    {
        using var glasses = TestGlasses.Start();
        var field = Open(glasses, "");
        // No frame passes between the edit and the key, so the edit is still fresh when the
        // editing ends and must reach the page all the same.
        field.SetText("last");
        // Press returns whether the bridge took the action. Search and Previous are left to
        // others, and the field then stays open.
        Assert.Equal(ends, field.Press(action));
        glasses.Step(2);

        Assert.Single(glasses.Page.CallsOf("write-input.js"));
        Assert.Equal((ends, ends), (field.Place is null, glasses.Keyboard.OpenFor is null));
    }

    [Fact]
    public void However_the_answer_and_the_fallback_cross_there_is_one_field_of_the_inputs_kind()
    {
        // Moves the answer one frame at a time across the moment when the bridge gives up waiting
        // and opens its plain field, so that the answer comes before it in some rounds and after
        // it in others.
        for (var frames = 15; frames < 22; frames++)
        {
            using var glasses = TestGlasses.Start();
            glasses.Page.Post(new { action = "focusWebView" });
            glasses.Step(frames);
            Answer(glasses, "secret", "password");
            glasses.Advance(1);

            // Fields also keeps those already taken off, so a single entry means that no second
            // field was ever made, even when the answer came late.
            var field = Assert.Single(glasses.Keyboard.Fields);
            Assert.Equal(("secret", TextInputType.Password), (field.Text, field.Options!.InputType));
        }
    }

    [Fact]
    public void Moving_on_replaces_the_field_and_a_silent_input_does_not_inherit_a_password()
    {
        using var glasses = TestGlasses.Start();
        Open(glasses, "first");
        Assert.Equal("secret", Open(glasses, "secret", "password").Text);

        // An empty result is no answer. After 0.4 s the bridge has opened its plain field, which
        // must carry neither the text nor the type of the password before it.
        glasses.Page.Evaluate = _ => "";
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.Advance(0.4);

        // A field that was taken off has no Place, so the filter leaves the one in use.
        var field = Assert.Single(glasses.Keyboard.Fields, field => field.Place is not null);
        Assert.Equal(("", TextInputType.Text, ImeAction.Done), (field.Text, field.Options!.InputType, field.Options.ImeAction));
    }

    [Fact]
    public void Typing_ends_when_the_marked_input_has_gone_but_not_while_none_was_marked()
    {
        using var glasses = TestGlasses.Start();
        // Claims that the input has gone whenever an edit is written, but gives no answer to the
        // marking, so the first opening has no marked input.
        glasses.Page.Evaluate = script => script.Contains("write-input.js", StringComparison.Ordinal) ? """{"action":"_inputGone"}""" : "";
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.Advance(0.4);
        glasses.Keyboard.Fields[^1].SetText("a");
        glasses.Step(2);
        Assert.True(NativeKeyboardBridge.Instance!.IsKeyboardActive);

        // Open adds an answer to the marking and passes other scripts on to the function above.
        // The input is now marked, so the same _inputGone ends the typing.
        Open(glasses, "").SetText("b");
        glasses.Step(2);
        Assert.False(NativeKeyboardBridge.Instance.IsKeyboardActive);
        Assert.True(glasses.Log.Has("The input being edited has gone"));
    }

    [Fact]
    public void A_keyboard_that_will_not_open_is_reported_and_its_field_still_goes()
    {
        // The failure is set before the glasses start. The field is created nonetheless, so it
        // must still be cleaned up although the keyboard never came up.
        using var glasses = TestGlasses.Start(arrange: it => it.Keyboard.Failure = new InvalidOperationException("no input method"));
        var field = Open(glasses, "");
        Assert.Contains("[NativeKeyboardBridge] CreateEditText failed: no input method", glasses.Log.Errors);

        NativeKeyboardBridge.Instance!.Destroy();
        glasses.Step(2);
        Assert.Null(field.Place);
    }

    [Fact]
    public void The_typing_ends_at_once_when_the_marked_document_goes_or_its_input_loses_the_focus()
    {
        using var glasses = TestGlasses.Start();
        var field = Open(glasses, "");
        field.SetText("a");
        glasses.Step(2);
        // Replacing the document is enough to end the typing; no further edit is needed to find
        // out.
        glasses.Page.Replace();
        glasses.Step(2);
        Assert.False(NativeKeyboardBridge.Instance!.IsKeyboardActive);

        // The input's document is still there, but the page has moved its focus elsewhere.
        var lost = false;
        var page = glasses.Page.Evaluate;
        // The function reads lost on each call, so setting the variable later changes the answer
        // without replacing Evaluate. Other scripts fall through to the earlier function.
        glasses.Page.Evaluate = script => lost && script.Contains("check-input.js", StringComparison.Ordinal)
            ? """{"action":"_inputGone"}"""
            : page(script);
        field = Open(glasses, "");
        field.SetText("b");
        // A focus report while check-input.js still finds the input must not end the typing.
        glasses.Page.ReportFocus(FocusedInput.Text);
        glasses.Step(2);
        Assert.True(NativeKeyboardBridge.Instance.IsKeyboardActive);
        lost = true;
        glasses.Page.ReportFocus(FocusedInput.Frame);
        glasses.Step(2);
        // The field object is still at hand after the end, but its text no longer goes to the
        // page: "bc" is missing from the writes.
        field.SetText("bc");
        glasses.Step(2);

        Assert.False(NativeKeyboardBridge.Instance.IsKeyboardActive);
        Assert.Equal(["a", "b"], glasses.Page.CallsOf("write-input.js").Select(call => call[1].GetString()));
    }

    [Fact]
    public void An_edit_goes_only_to_the_document_that_answered_the_marking()
    {
        using var glasses = TestGlasses.Start();
        var field = Open(glasses, "");
        // The marked document goes before anything was typed, so the edit below could only reach
        // its successor by mistake.
        glasses.Page.Replace();
        glasses.Step(2);

        // The next opening gets no answer in time: its edits go nowhere, and none into the document of the first.
        glasses.Page.Evaluate = _ => "";
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.Advance(0.4);
        glasses.Keyboard.Fields[^1].SetText("x");
        glasses.Step(2);

        Assert.Empty(glasses.Page.CallsOf("write-input.js"));
    }

    /// <summary>Opens the keyboard on an input that the page marks with this value.</summary>
    private static FakeEditText Open(TestGlasses glasses, string value, string type = "text")
    {
        var answer = PageJson.Write(new { action = "_inputValue", value, inputType = type, multiline = type == "textarea" });
        var page = glasses.Page.Evaluate;
        // Only the marking is answered here. Other scripts go to the function set before, so a
        // test can prepare its own answers and still call Open, even more than once.
        glasses.Page.Evaluate = script => script.Contains("mark-input.js", StringComparison.Ordinal) ? answer : page(script);
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.Step(2);
        return glasses.Keyboard.Fields[^1];
    }

    /// <summary>
    /// Posts the value as a message of the page's own accord, which lets a test choose the frame in
    /// which it arrives.
    /// </summary>
    private static void Answer(TestGlasses glasses, string value, string inputType = "text") =>
        glasses.Page.Post(new { action = "_inputValue", value, inputType, multiline = inputType == "textarea" });
}
