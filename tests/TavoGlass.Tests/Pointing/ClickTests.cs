/*
 * Drives fake glasses through taps and key clicks on a web page and checks which clicks, keyboards
 * and file pickers follow. A press makes a probe ask the page what lies at the point; a test
 * answers through Answer.Post, or leaves the probe open, and then moves the fake time on with Step
 * or Advance. A tap and a key click treat that answer differently, so many tests set the two
 * against each other. The order of posts matters, because an answer goes to the latest probe
 * unless a number is given.
 */
using TavoGlass.Device;
using TavoGlass.Media;
using TavoGlass.Platform.Web;
using TavoGlass.Pointing;
using TavoGlass.Testing.Fakes;
using TavoGlass.UI.SoftKeyboard;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Pointing;

public class ClickTests
{
    /// <summary>
    /// The three things that a probe can report: a text input, a file input that accepts images, or
    /// no input at all.
    /// </summary>
    private static readonly Answer TextInput = new(Value: true);
    private static readonly Answer FileInput = new(FileInput: true, FileAccept: "image/*");
    private static readonly Answer Neither = new();

    /// <summary>
    /// The bridges are looked up at each use and taken to exist, so these properties are for use
    /// only after TestGlasses.Start.
    /// </summary>
    private static WebViewPointerBridge Bridge => WebViewPointerBridge.Instance!;

    private static bool KeyboardIsUp => NativeKeyboardBridge.Instance!.IsKeyboardActive;

    [Fact]
    public void A_tap_clicks_at_once_and_the_answer_opens_the_keyboard_the_picker_or_nothing()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        // The answer must follow the pinch, which starts the probe it belongs to; the step then
        // lets the bridge act on it.
        void Tap(Answer answer)
        {
            glasses.Pinch();
            answer.Post(glasses);
            glasses.Step();
        }

        // A click on a control leaves the keyboard up while the input keeps the focus, and it closes once the input has lost it.
        var hasFocus = true;
        // Plays the page's scripts: marking an input succeeds, and the later check reports the
        // input as gone only once hasFocus is false. The second tap therefore leaves the keyboard
        // up and the third closes it.
        glasses.Page.Evaluate = script =>
            script.Contains("mark-input.js", StringComparison.Ordinal) ? """{ "action": "_inputValue", "value": "" }"""
            : script.Contains("check-input.js", StringComparison.Ordinal) && !hasFocus ? """{ "action": "_inputGone" }"""
            : "";
        Tap(TextInput);
        Assert.True(KeyboardIsUp);
        Tap(Neither);
        Assert.True(KeyboardIsUp);
        hasFocus = false;
        Tap(Neither);
        Assert.False(KeyboardIsUp);
        Tap(new Answer(FileInput: true));

        // The last tap's file input names no types, so the picker is opened for all of them.
        Assert.Equal(["*/*"], glasses.Picker.Launches);
        Assert.Equal([true, true, true, true], glasses.Page.Clicks.Select(click => click.PreventStealingFocus));
    }

    /// <summary>
    /// In both rows the tap opens the one picker. A request from the probed document joins that
    /// pick and receives the file itself, so no injection into the page is needed. A request from
    /// another document is cancelled, and the file goes to the page through the injection script.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_taps_picker_is_joined_by_its_inputs_own_request_and_refuses_one_of_another_document(bool sameDocument)
    {
        using var glasses = TestGlasses.Start().TapPhone();

        // The probe answers as it does in a frame, by its result, which names the document that it ran in.
        glasses.Page.Evaluate = script => ScriptText.Arguments(script, "input-probe.js") is { } arguments
            ? PageJson.Write(new { action = "_isInput", fileInput = true, fileAccept = "image/*", probe = arguments.EnumerateArray().Last().GetInt32() })
            : "";
        glasses.Pinch();
        glasses.Step();
        var request = new FakeFileSelectionRequest(sameDocument ? glasses.Page.Document : new PageDocument("parent"), "image/*")
        {
            Result = """{"action":"_fileInjection","state":"skipped"}""",
        };
        glasses.Page.RequestFiles(request);
        glasses.Step(2);
        var picked = Path.Combine(glasses.World.App.TemporaryDirectory, "a.png");
        File.WriteAllText(picked, "pixels");
        glasses.Picker.Listener.OnFilePickedPath(picked);
        glasses.Advance(7);

        Assert.Equal(["image/*"], glasses.Picker.Launches);
        Assert.Equal(sameDocument ? ["a.png"] : ["cancel"], request.Answers);
        Assert.Equal(sameDocument ? 0 : 1, glasses.Page.CallsOf("inject-file.js").Count);
    }

    [Fact]
    public void A_page_that_answers_late_or_in_nonsense_counts_as_having_no_input()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.Page.Post(new { action = "focusWebView" });
        glasses.Pinch();
        // An object is no valid value, so this message must not settle the tap.
        glasses.Page.Post(new { action = "_isInput", value = new { } });
        // At 0.4 seconds the tap still waits and the keyboard is up. By 0.55 seconds the wait is
        // over, so the text input reported then comes too late to keep the keyboard open.
        glasses.Advance(0.4);
        Assert.True(KeyboardIsUp);

        glasses.Advance(0.15);
        TextInput.Post(glasses);
        glasses.Step();
        Assert.False(KeyboardIsUp);
    }

    [Fact]
    public void A_key_click_waits_for_one_answer_goes_to_the_latest_point_and_gives_the_focus_back()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        glasses.Page.NativeView.RequestFocus();
        glasses.Page.Post(new { action = "clickWebView", x = 0.1, y = 0.1 });
        // The missing y becomes 0.5, as the click expected below shows. This second key click
        // replaces the first, which was still waiting for its answer.
        glasses.Page.Post(new { action = "clickWebView", x = 0.25 });
        // A key click, unlike a tap, does not go ahead by itself: after five seconds without an
        // answer there is still no click.
        glasses.Advance(5);
        Assert.Empty(glasses.Page.Clicks);

        // Three answers, one for the replaced probe and two for the latest, may lead to one click
        // only.
        Neither.Post(glasses, probe: 1);
        Neither.Post(glasses);
        Neither.Post(glasses);
        glasses.Step(2);

        Assert.Equal([(new Vector2(0.25f, 0.5f), true)], glasses.Page.Clicks);
        Assert.False(glasses.Page.NativeView.HasFocus);
        Assert.Equal(1, glasses.Keyboard.WindowFocusRequests);
    }

    [Theory]
    [InlineData(DeviceType.XrealAir)]
    [InlineData(DeviceType.Vuzix)]
    public void A_key_click_whose_answer_never_came_is_released_neither_by_a_taps_answer_nor_by_the_pages_own(DeviceType device)
    {
        using var glasses = TestGlasses.Start(device);
        // This becomes probe 1 and the tap below probe 2, so the answer without a number goes to
        // the tap.
        glasses.Page.Post(new { action = "clickWebView", x = 0.1, y = 0.1 });
        Bridge.ClickAtPoint(new Vector2(0.7f), WebViewPointerBridge.GazeTarget.Main);
        Neither.Post(glasses);
        // A message from the page itself carries no probe number, so it must not release the
        // waiting key click.
        glasses.Page.Post(new { action = "_isInput", value = false });
        glasses.Advance(1);
        Assert.Equal([new Vector2(0.7f)], glasses.Page.Clicks.Select(click => click.Point));

        // Only the answer with its own number releases the key click, and it still lands at its
        // first point.
        Neither.Post(glasses, probe: 1);
        glasses.Step();
        Assert.Equal([new Vector2(0.7f), new Vector2(0.1f)], glasses.Page.Clicks.Select(click => click.Point));
    }

    /// <summary>
    /// The key click's probe is the latest, so the text input is reported for it and not for the
    /// tap. The single marked input must thus lie at the key click's point.
    /// </summary>
    [Fact]
    public void A_taps_road_is_not_decided_by_the_answer_to_a_key_click()
    {
        using var glasses = TestGlasses.Start().TapPhone();
        glasses.Pinch();
        glasses.Page.Post(new { action = "clickWebView", x = 0.2, y = 0.3 });
        TextInput.Post(glasses);
        glasses.Advance(1);

        var marked = Assert.Single(glasses.Page.CallsOf("mark-input.js"));
        Assert.Equal(new Vector2(0.2f, 0.3f), new Vector2(marked[0].GetSingle(), marked[1].GetSingle()));
    }

    [Fact]
    public void Key_clicks_on_text_inputs_hold_the_keys_back_until_the_keyboard_closes()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        // The second round presses an input while the keyboard is already up, which must leave
        // both states as they are.
        for (var input = 0; input < 2; input++)
        {
            KeyClick(glasses, TextInput);
            Assert.True(KeyboardIsUp && Bridge.IsWebViewInputFocused);
        }

        glasses.Page.Post(new { action = "unfocusWebView" });

        // Each press reaches the field, to put its caret there, and leaves the keys with the application.
        Assert.False(KeyboardIsUp || Bridge.IsWebViewInputFocused);
        Assert.Equal([true, true], glasses.Page.Clicks.Select(click => click.PreventStealingFocus));
    }

    /// <summary>
    /// The view may send its own file request after the click. Here it comes at 1.4 seconds, and
    /// its type wins over the probe's. Without one the bridge opens the picker with the probe's
    /// type and logs that the request did not fire.
    /// </summary>
    [Theory]
    [InlineData(true, "video/*")]
    [InlineData(false, "image/*")]
    public void A_key_click_on_a_file_input_opens_one_picker_with_or_without_the_views_request(bool requests, string type)
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        KeyClick(glasses, FileInput);
        Assert.False(Assert.Single(glasses.Page.Clicks).PreventStealingFocus);
        glasses.Page.SetFocused(true);
        glasses.Advance(1.4);
        if (requests)
        {
            glasses.Page.RequestFiles(new FakeFileSelectionRequest(null, "video/*"));
        }

        // Brings the time to about 29.4 seconds with the view still focused; one second later the
        // focus must have been given back.
        glasses.Advance(28);
        Assert.Equal([type], glasses.Picker.Launches);
        Assert.Equal(!requests, glasses.Log.Has("did not fire"));
        Assert.True(glasses.Page.IsFocused);
        glasses.Advance(1);
        Assert.False(glasses.Page.IsFocused);
    }

    /// <summary>
    /// The first request opens the picker, the second is refused because a pick is running, and the
    /// third comes after the picker bridge is destroyed. All three must end cancelled, the first
    /// through the user's cancel, so that none is left without an answer.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.XrealAir)]
    [InlineData(DeviceType.Vuzix)]
    public void The_views_own_request_opens_the_picker_unless_a_pick_runs_or_there_is_no_picker(DeviceType device)
    {
        using var glasses = TestGlasses.Start(device);
        FakeFileSelectionRequest[] requests = [new(null, "video/*"), new(null, "video/*"), new(null, "video/*")];
        glasses.Page.RequestFiles(requests[0]);
        glasses.Page.RequestFiles(requests[1]);
        glasses.Step(2);
        glasses.Picker.Listener.OnFilePickCancelled();
        NativeFilePickerBridge.Instance!.Destroy();
        glasses.Page.RequestFiles(requests[2]);
        glasses.Step(2);

        Assert.Equal(["video/*"], glasses.Picker.Launches);
        Assert.All(requests, request => Assert.True(request.IsCancelled));
        Assert.True(glasses.Log.Has("BeginFileSelection while already picking"));
        Assert.True(glasses.Log.Has("picker/dispatcher missing"));
    }

    [Fact]
    public void A_file_for_the_pages_own_chooser_goes_to_its_input_and_not_to_a_frames_that_was_pressed_before()
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        // The fake page's one document plays the frame; the page's own input lives in another.
        KeyClick(glasses, FileInput);
        glasses.Advance(2);
        glasses.Picker.Listener.OnFilePickCancelled();

        var browse = new FakeFileSelectionRequest(new PageDocument("page"), "application/pdf")
        {
            Result = """{"action":"_fileInjection","state":"skipped"}""",
        };
        glasses.Page.Post(new { action = "clickWebViewFocused", x = 0.3, y = 0.3 });
        glasses.Page.RequestFiles(browse);
        glasses.Step(2);
        var picked = Path.Combine(glasses.World.App.TemporaryDirectory, "plan.pdf");
        File.WriteAllText(picked, "%PDF");
        glasses.Picker.Listener.OnFilePickedPath(picked);
        glasses.Advance(7);

        Assert.Equal(["image/*", "application/pdf"], glasses.Picker.Launches);
        Assert.Equal(["plan.pdf"], browse.Answers);
        // The injection runs in the document that sent the request, and the frame that was pressed
        // earlier gets no call.
        Assert.True(Assert.Single(browse.CallsOf("inject-file.js"))[3].GetBoolean());
        Assert.Empty(glasses.Page.CallsOf("inject-file.js"));
    }

    /// <summary>
    /// The focus guard runs between 0.2 and 0.6 seconds after the click, and the view's keyboard
    /// opens between 0.6 and 1.0. Unfocusing stops the steps that are still to come: at 0.6 the
    /// guard has run but the keyboard stays closed.
    /// </summary>
    [Theory]
    [InlineData(0.2, false, false)]
    [InlineData(0.6, true, false)]
    [InlineData(1.0, true, true)]
    public void Without_the_keyboard_bridge_the_view_gets_the_keyboard_unless_it_is_unfocused_first(double after, bool guarded, bool forced)
    {
        using var glasses = TestGlasses.Start(DeviceType.Vuzix);
        NativeKeyboardBridge.Instance!.Destroy();
        KeyClick(glasses, TextInput);
        glasses.Advance(after);
        glasses.Page.Post(new { action = "unfocusWebView" });
        // Gives a step that was not called off the time to show itself.
        glasses.Advance(1);

        Assert.Equal(guarded, glasses.Page.CallsOf("focus-guard.js").Count == 1);
        Assert.Equal(forced, glasses.Keyboard.OpenFor == glasses.Page.NativeView);

        Bridge.UnfocusWebView();
        glasses.Step();
        Assert.Null(glasses.Keyboard.OpenFor);
    }

    /// <summary>
    /// On this device the click waits although the answer is already there: none after 0.1 seconds,
    /// one by 0.3. The view had the focus before the tap and loses it unless the answer is an
    /// input.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_head_tracking_a_tap_follows_its_probe_and_keeps_the_focus_only_on_an_input(bool isInput)
    {
        using var glasses = TestGlasses.Start(DeviceType.DynaEdge);
        glasses.Page.Post(new { action = "focusWebView" });
        Bridge.ClickAtPoint(new Vector2(0.5f));
        (isInput ? TextInput : Neither).Post(glasses);
        glasses.Advance(0.1);
        Assert.Empty(glasses.Page.Clicks);

        glasses.Advance(0.2);
        Assert.Single(glasses.Page.Clicks);
        Assert.Equal(isInput, glasses.Page.IsFocused);
    }

    /// <summary>
    /// The message has no point, so the bridge's default applies. The answer is posted straight
    /// after it, while this click's probe is the latest.
    /// </summary>
    private static void KeyClick(TestGlasses glasses, Answer answer)
    {
        glasses.Page.Post(new { action = "clickWebView" });
        answer.Post(glasses);
    }

    private sealed record Answer(bool Value = false, bool FileInput = false, string FileAccept = "")
    {
        /// <param name="probe">The probe that it answers; by default the latest that ran.</param>
        public void Post(TestGlasses glasses, int? probe = null) => glasses.Page.AnswerProbe(Value, FileInput, FileAccept, probe);
    }
}
