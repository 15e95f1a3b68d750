/*
 * Follows the main web view from launch to relaunch: start address, queued scripts, device
 * settings, the wrapped chrome client and recovery from a dead renderer. Some tests use a fully
 * started application, while others launch it and step by hand to act between two stages of the
 * start. The fakes record loaded addresses, scripts, log lines and started intents, and the
 * assertions compare those records.
 */
using TavoGlass.Core.Startup;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Tests.WebView;

public class WebViewControllerTests
{
    [Fact]
    public void Scripts_wait_for_the_first_webReady_and_run_once_in_order()
    {
        using var glasses = new TestGlasses().Launch();
        var controller = WebViewController.Instance!;
        controller.PostToPage(new { action = "first" });
        glasses.Activity.OpenLink("https://example.test/a b?c=1#d");
        // Nothing may run yet: the page has not reported ready, so both the message and the link
        // must be waiting in the queue.
        Assert.Empty(glasses.Page.Actions);

        glasses.Page.Post(new { action = "webReady" });
        controller.PostToPage(new { action = "later" });
        glasses.Page.Post(new { action = "webReady" });

        // The first webReady empties the queue, then sends safe area and version. The second
        // repeats only those two, which shows that queued scripts are not replayed.
        Assert.Equal(
            ["first", "rooterPush", "updateSafeArea", "appVersion", "later", "updateSafeArea", "appVersion"], glasses.Page.Actions);
        // The page gets a route and not the full link: scheme, host and fragment are gone, and the
        // space is escaped.
        Assert.Equal("/a%20b?c=1", glasses.Page.MessagesOf("rooterPush")[0].Text("path"));
        Assert.Equal(
            """{"action":"appVersion","version":"1.2.3","isGlass":true,"glassModel":"xrealair","callToken":true}""",
            glasses.Page.MessagesOf("appVersion")[0].GetRawText());
    }

    [Theory]
    [InlineData(null, "http://127.0.0.1:18081/")]
    [InlineData("", "http://127.0.0.1:18081/")]
    [InlineData("https://example.test/share/abc", "https://example.test/share/abc")]
    public void A_launch_link_replaces_the_start_page(string? link, string loaded)
    {
        // The link is set before launch, as it is read while the start page is chosen. An empty
        // link counts as none.
        using var glasses = TestGlasses.Start(arrange: g => g.Activity.LaunchUri = link);

        Assert.Equal([loaded], glasses.Page.LoadedUrls);
        Assert.False(glasses.Log.Has("abc"));
    }

    [Theory]
    [InlineData(DeviceType.XrealAir, null, false)]
    [InlineData(DeviceType.Vuzix, 30, false)]
    [InlineData(DeviceType.RealWear, 30, true)]
    public void The_view_is_set_up_for_the_device(DeviceType device, int? frameRate, bool hiddenFromAccessibility)
    {
        using var glasses = TestGlasses.Start(device);

        Assert.Contains($" TavoGlass/{device} Chrome/", glasses.Browser.UserAgent);
        // Null means that the application left the frame rate unset on this device.
        Assert.Equal(frameRate, glasses.World.Screen.TargetFrameRate);
        Assert.Equal(new PixelSize(1280, 720), glasses.Page.Size);
        Assert.Equal(hiddenFromAccessibility, glasses.Page.NativeView.IsHiddenFromAccessibility);
        // The wrapper grants the microphone and must keep the view's original client inside it, as
        // that one still handles the other callbacks.
        Assert.True(glasses.Page.NativeView.Client is FakeChromeClient { GrantsMicrophone: true, Inner: not null });
    }

    [Fact]
    public void The_pages_console_reaches_the_log_also_where_the_view_has_no_getter_for_its_client()
    {
        using var glasses = new TestGlasses();
        GlassApplication.Start(glasses.World);
        glasses.Step();
        // The view exists after the first step and its client is wrapped in the next, so the flag
        // has to be set between the two.
        glasses.Page.NativeView.LacksClientGetter = true;
        glasses.Step();

        glasses.Page.WriteConsole(ConsoleLevel.Warning, "slow");

        Assert.True(glasses.Log.Has("MicPermissionWebChromeClient installed (orig=True)"));
        // The missing getter costs one warning only; the original client is still found by another
        // way, as orig=True shows, and so the console line gets through.
        Assert.Equal(["[WebViewController] getWebChromeClient() failed: no getter"], glasses.Log.Warnings);
        Assert.Equal("[WebViewConsole][Warning] slow", glasses.Log.Lines[^1]);
    }

    [Fact]
    public void A_view_whose_client_cannot_be_found_gets_the_wrapper_alone_and_one_error()
    {
        using var glasses = new TestGlasses();
        GlassApplication.Start(glasses.World);
        glasses.Step();
        (glasses.Page.NativeView.LacksClientGetter, glasses.Page.NativeView.HidesClientField) = (true, true);
        glasses.Step();

        // The wrapper is installed even with nothing inside it, so microphone requests are still
        // granted.
        Assert.True(glasses.Page.NativeView.Client is FakeChromeClient { GrantsMicrophone: true, Inner: null });
        Assert.True(glasses.Log.Has("MicPermissionWebChromeClient installed (orig=False)"));
        Assert.Equal(
            ["[WebViewController] Original WebChromeClient not found — file selection and console forwarding will not work"],
            glasses.Log.Errors);
        Assert.Equal(["[WebViewController] getWebChromeClient() failed: no getter"], glasses.Log.Warnings);
    }

    [Fact]
    public void A_dead_renderer_relaunches_the_application_once()
    {
        using var glasses = TestGlasses.Start();

        glasses.Page.Terminate(TerminationKind.Crashed);
        // A second termination during the delay must not start another relaunch; the single
        // started intent below proves it.
        glasses.Page.Terminate(TerminationKind.Killed);
        glasses.Advance(0.4);
        // The quit comes between 0.4 and 0.6 seconds after the crash, so these two advances
        // bracket the delay.
        Assert.False(glasses.World.QuitRequested);
        glasses.Advance(0.2);

        Assert.True(glasses.World.QuitRequested);
        Assert.Equal((IntentFlags)0x10008000, Assert.Single(glasses.Activity.Started).Flags);
    }

    [Theory]
    [InlineData(true, "RestartApp: launch intent not found")]
    [InlineData(false, "RestartApp failed: refused")]
    public void A_relaunch_that_fails_leaves_the_application_running(bool noIntent, string error)
    {
        using var glasses = TestGlasses.Start();
        glasses.Activity.LaunchIntent = noIntent ? null : glasses.Activity.LaunchIntent;
        // Set in both cases, but without a launch intent the relaunch stops before it tries to
        // start anything, so "refused" shows only in the second.
        glasses.Activity.StartFailure = new InvalidOperationException("refused");

        glasses.Page.Terminate(TerminationKind.Crashed);
        // One second is well past the relaunch delay, so a missing quit means that the failure
        // prevented it, not that it is still pending.
        glasses.Advance(1);

        Assert.False(glasses.World.QuitRequested);
        Assert.Contains("[WebViewController] " + error, glasses.Log.Errors);
    }
}
