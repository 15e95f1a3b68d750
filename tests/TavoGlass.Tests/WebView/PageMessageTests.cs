/*
 * Posts messages as the web page would and checks what the application does with them, from
 * malformed input and viewport calls to login, the integration view and split layouts. Each test
 * starts its own glasses and disposes them at the end. The log is checked as well as the effects,
 * because tokens and URL secrets must not show up in it. The last test calls the URL masking
 * directly.
 */
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Tests.WebView;

public class PageMessageTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("not json", null)]
    [InlineData("[1]", null)]
    [InlineData("""{"action":""}""", null)]
    [InlineData("""{"action":null}""", null)]
    [InlineData("""{"action":"WebReady"}""", "[WebViewMessageHandler] Unknown action: WebReady")]
    [InlineData("""{"action":7}""", "[WebViewMessageHandler] Unknown action: 7")]
    [InlineData("""{"action":"\ud800"}""", "[WebViewMessageHandler] Error: ")]
    [InlineData("""{"action":"arOpen","localization":3}""", "[MessageBridge] Error processing message: ")]
    [InlineData("""{"action":"arSetScaleFactor","factor":"NaN"}""", "[MessageBridge] Error processing message: ")]
    public void Nonsense_gets_at_most_a_log_line(string text, string? lastLine)
    {
        using var glasses = TestGlasses.Start();
        glasses.Log.Clear();

        glasses.Page.Post(text);

        // Compares only the start of the last line, as long as the expected text. A null
        // expectation passes only with an empty log; any line would make the length lookup throw.
        Assert.Equal(lastLine, glasses.Log.Lines.LastOrDefault()?[..lastLine!.Length]);
        Assert.Empty(glasses.Page.Scripts);
    }

    [Theory]
    [InlineData(DeviceType.XrealAir, 3)]
    [InlineData(DeviceType.Vuzix, 0)]
    public void The_viewport_is_set_for_each_webReady_and_once_for_each_finished_load(DeviceType device, int times)
    {
        using var glasses = new TestGlasses(device).Launch();

        glasses.Page.Post(new { action = "webReady" });
        glasses.Page.Post(new { action = "webReady" });
        glasses.Page.ReportLoad(LoadProgress.Started);
        glasses.Page.ReportLoad(LoadProgress.Finished);

        // Two webReady messages and one finished load make 3; the started load adds none.
        Assert.Equal(Enumerable.Repeat(1280, times), glasses.Page.CallsOf("viewport.js").Select(call => call[0].GetInt32()));
    }

    [Fact]
    public void The_login_token_is_kept_and_never_logged()
    {
        using var glasses = TestGlasses.Start();

        glasses.Page.Post(new { action = "login", token = "hush" });
        glasses.Page.Post(new { action = "login", token = "" });
        glasses.Page.Post(new { action = "logout" });

        // Neither the empty token nor the logout replaces the stored value.
        Assert.Equal("hush", AuthTokenStore.Token);
        Assert.False(glasses.Log.Has("hush"));
    }

    [Fact]
    public void The_integration_view_loads_when_it_is_ready_and_its_page_is_not_heard()
    {
        using var glasses = TestGlasses.Start();
        glasses.Page.Post(new { action = "openIntegrationWebView", url = "" });
        glasses.Step();
        // The empty address opened nothing, so the main page is still the only view.
        Assert.Single(glasses.Browser.Views);

        glasses.Page.Post(new { action = "openIntegrationWebView", url = "https://a.test/?key=hush" });
        glasses.Step();
        glasses.Page.Post(new { action = "openIntegrationWebView", url = "https://b.test/#hush" });
        glasses.Browser.Views[1].Post(new { action = "quitApp" });
        glasses.Page.Post(new { action = "sopPlayerClose" });

        // The second address goes into the existing view without another step, since that view is
        // ready by then. Closing loads a blank page before the canvas goes.
        Assert.Equal(["https://a.test/?key=hush", "https://b.test/#hush", "about:blank"], glasses.Browser.Views[1].LoadedUrls);
        Assert.Null(glasses.World.Scenes.Find("IntegrationWebViewCanvas"));
        Assert.False(glasses.World.QuitRequested || glasses.Log.Has("hush"));
    }

    [Theory]
    [InlineData("right", 0.05f, 128, 720)]
    [InlineData("left", 0.5f, 1280, 360)]
    public void A_split_layout_resizes_the_page_until_AR_closes(string position, float ratio, int width, int height)
    {
        using var glasses = TestGlasses.Start();
        var layout = new ArWebViewLayout { position = position, ratio = ratio };

        WebViewLayoutManager.Instance!.OnAROpen(layout);
        // Opening twice must give the same size as once: halving the already halved height would
        // leave 180.
        WebViewLayoutManager.Instance.OnAROpen(layout);
        glasses.Step();
        Assert.Equal(new PixelSize(width, height), glasses.Page.Size);

        WebViewLayoutManager.Instance.OnARClose();
        glasses.Step();
        Assert.Equal(new PixelSize(1280, 720), glasses.Page.Size);
    }

    [Theory]
    [InlineData("https://h/invite/ab12/x?a=1&b#f", "https://h/invite/<omitted>/x?a=<omitted>&<omitted>#<omitted>")]
    [InlineData("https://h/SHARE/XYZ?&=v&", "https://h/SHARE/<omitted>?<omitted>")]
    [InlineData("https://h/share/?", "https://h/share/?")]
    [InlineData("https://h/a#b?c=d", "https://h/a#<omitted>")]
    [InlineData("https://me:p@ss@h/a@b", "https://<omitted>@h/a@b")]
    [InlineData(null, null)]
    public void A_logged_URL_holds_no_secret(string? url, string? logged) => Assert.Equal(logged, DeepLinkHandler.ForLog(url));
}
