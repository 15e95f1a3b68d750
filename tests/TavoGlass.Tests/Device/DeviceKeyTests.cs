/*
 * Checks how key presses on different glasses models become "glassInput" messages for the page,
 * and which parts of the app may hold them back. Most tests start a TestGlasses for one model,
 * press keys through Press and compare the actions that Sent collects from the page. The quit
 * dialog, a running call, a focused input and a camera preview each take keys away from the page.
 * The last test skips the page and polls one input strategy directly in a bare TestWorld.
 */
using TavoGlass.Camera.Photo;
using TavoGlass.Camera.Qr;
using TavoGlass.Device;
using TavoGlass.Device.InputStrategies;
using TavoGlass.Tests.Call;
using TavoGlass.Tests.Camera;
using TavoGlass.UI;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Device;

public class DeviceKeyTests
{
    /// <summary>
    /// Actions expected for the keys of One_press_is_one_action, in the order pressed. The third
    /// answers LeftArrow and the fourth RightArrow, so the two lists differ in which arrow turns
    /// the page back.
    /// </summary>
    private const string Swipes = "select select pagePrev pageNext focusPrev focusNext";
    private const string FiveActions = "select select pageNext pagePrev focusPrev focusNext longPress";

    /// <summary>
    /// An empty list means that the model sends the page nothing for these keys. The last column
    /// counts how often Escape and the other keys toggle the quit dialog.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Vuzix, FiveActions, 1)]
    [InlineData(DeviceType.Blade, FiveActions, 1)]
    [InlineData(DeviceType.EditorSimulated, FiveActions, 1)]
    [InlineData(DeviceType.DynaEdge, Swipes, 1)]
    [InlineData(DeviceType.INMO, Swipes, 2)]
    [InlineData(DeviceType.RayNeo, Swipes, 2)]
    [InlineData(DeviceType.XrealAir, "", 0)]
    [InlineData(DeviceType.Miruza, "", 0)]
    public void One_press_is_one_action(DeviceType device, string sent, int dialogToggles)
    {
        using var glasses = TestGlasses.Start(device);

        Press(glasses, Key.Return, Key.GamepadButton0, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.Menu);
        Press(glasses, Key.Escape, Key.Backspace);

        Assert.Equal(sent, Sent(glasses));
        // The dialog starts hidden, so one toggle leaves it showing, while none or two leave it
        // hidden.
        Assert.Equal((dialogToggles, dialogToggles == 1), (glasses.Log.Count("[QuitDialogUI]"), QuitDialogUI.Instance!.IsShowing));
        Assert.Equal(sent == Swipes ? 2 : 0, glasses.Log.Count("Repositioned WebView"));
    }

    /// <summary>
    /// A gap of 0.2 s drops UpArrow on Vuzix and DynaEdge and 0.4 s lets it through, so the limit
    /// lies between the two. INMO has no such limit: UpArrow passes even with a gap of 0.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Vuzix, 0.2, "select focusNext")]
    [InlineData(DeviceType.DynaEdge, 0.2, "select focusNext")]
    [InlineData(DeviceType.Vuzix, 0.4, "select focusNext focusPrev")]
    [InlineData(DeviceType.INMO, 0, "select focusNext focusPrev")]
    public void Keys_of_one_frame_all_pass_but_one_that_follows_too_soon_does_not(DeviceType device, double gap, string sent)
    {
        using var glasses = TestGlasses.Start(device);
        glasses.Advance(0.4);

        // DownArrow is only reported here and shares its frame with the Return pressed next. The
        // page still gets select first, so the order within a frame does not follow the order of
        // the reports.
        glasses.World.Input.ReportKeyDown(Key.DownArrow);
        glasses.Press(Key.Return);
        glasses.Advance(gap);
        glasses.Press(Key.UpArrow);

        Assert.Equal(sent, Sent(glasses));
    }

    /// <summary>
    /// On this model LeftArrow means pagePrev and Escape opens the dialog; the call stops both,
    /// while RightArrow still gives pageNext. Return is lost only because it falls between
    /// focusWebView and unfocusWebView, and DownArrow shows that keys flow again afterwards.
    /// </summary>
    [Fact]
    public void A_call_holds_back_the_keys_that_leave_and_a_focused_input_holds_back_all()
    {
        using var glasses = TestGlasses.Start(DeviceType.DynaEdge).InCall();

        Press(glasses, Key.LeftArrow, Key.RightArrow, Key.Escape);
        glasses.Post("focusWebView");
        Press(glasses, Key.Return);
        glasses.Post("unfocusWebView");
        Press(glasses, Key.DownArrow);

        Assert.Equal("pageNext focusNext", Sent(glasses));
        Assert.False(QuitDialogUI.Instance!.IsShowing);
    }

    /// <summary>
    /// Rows with several keys end in a photo that reaches the page as base64; rows with one key
    /// close the preview without an image.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Vuzix, "captureImage", Key.Return, Key.Return)]
    [InlineData(DeviceType.INMO, "captureImage", Key.Return, Key.LeftArrow, Key.Return, Key.Return)]
    [InlineData(DeviceType.INMO, "captureImage", Key.Escape)]
    [InlineData(DeviceType.Vuzix, "captureImage", Key.RightArrow)]
    [InlineData(DeviceType.INMO, "startQrScan", Key.Return)]
    [InlineData(DeviceType.INMO, "startQrScan", Key.LeftArrow)]
    [InlineData(DeviceType.Vuzix, "startQrScan", Key.RightArrow)]
    [InlineData(DeviceType.Vuzix, "startQrScan", Key.Escape)]
    public void A_camera_preview_keeps_every_key_to_itself_also_the_one_that_closes_it(DeviceType device, string opener, params Key[] keys)
    {
        using var glasses = TestGlasses.Start(device);
        static bool IsOpen() => PhotoCaptureController.Instance!.IsActive || QRCameraScanner.Instance!.IsScanning;
        glasses.Page.Post(new { action = opener, requestId = "r" });

        // UpArrow goes first as a key that must neither close the preview nor reach the page. The
        // check on the next round proves that the preview survived it.
        foreach (var key in keys.Prepend(Key.UpArrow))
        {
            glasses.Film(1);
            Assert.True(IsOpen());
            glasses.Press(key);
        }

        // A photo's answer can come apart from the closing, so both are awaited. DownArrow then
        // has to be the only action the page ever got, which also rules out the key that closed
        // the preview.
        glasses.RunUntil(() => !IsOpen() && (opener == "startQrScan" || glasses.PhotoResults().Length > 0));
        Press(glasses, Key.DownArrow);

        Assert.Equal("focusNext", Sent(glasses));
        Assert.Equal(keys.Length > 1, glasses.Page.MessagesOf("captureImageResult").Any(result => result.Text("base64") is not null));
        Assert.False(QuitDialogUI.Instance!.IsShowing || glasses.Log.Has("Repositioned WebView"));
    }

    [Fact]
    public void The_controllers_select_once_and_pinch_at_the_edges_of_a_firm_grip()
    {
        using var test = new TestWorld();
        var strategy = DeviceInputStrategyFactory.Create(DeviceType.XrealAir);
        var raised = new List<GlassInputAction>();
        strategy.OnInputAction += raised.Add;
        // Feeds one frame of input and returns the actions raised in it. The second Update within
        // the same frame must add nothing, or a key would count twice.
        string Poll(float right, float left, params Key[] keys)
        {
            raised.Clear();
            test.World.Input.ReportAxis(Axis.RightControllerGrip, right);
            test.World.Input.ReportAxis(Axis.LeftControllerGrip, left);
            Array.ForEach(keys, test.World.Input.ReportKeyDown);
            test.Step();
            strategy.Update();
            strategy.Update();
            return string.Join(' ', raised);
        }

        // The strategy raises nothing before Initialize and, as the last line checks, nothing
        // after Dispose.
        Assert.Equal("", Poll(1, 1, Key.Escape));
        strategy.Initialize();
        Assert.Equal("Select Back", Poll(0.5f, 0, Key.Backspace, Key.LeftControllerSelect));
        // A grip of 0.7 starts the pinch and 0.69 ends it. In between the right hand lets go, but
        // the left at 0.9 keeps the pinch alive, so no edge is raised. The elements are evaluated
        // from left to right, and each call builds on the state left by the one before.
        Assert.Equal(["Pinch", "", "Unpinch"], [Poll(0.7f, 0), Poll(-1, 0.9f), Poll(0.69f, 0)]);
        strategy.Dispose();
        Assert.Equal("", Poll(1, 1, Key.Escape));
    }

    /// <summary>
    /// Waits 0.4 s before each key, which is long enough that no model drops it as following too
    /// soon.
    /// </summary>
    private static void Press(TestGlasses glasses, params Key[] keys)
    {
        foreach (var key in keys)
        {
            glasses.Advance(0.4);
            glasses.Press(key);
        }
    }

    private static string Sent(TestGlasses glasses) =>
        string.Join(' ', glasses.Page.MessagesOf("glassInput").Select(message => message.Text("inputAction")));
}
