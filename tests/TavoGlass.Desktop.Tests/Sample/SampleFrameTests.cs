using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Device;
using TavoGlass.Platform.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Sample;

public class SampleFrameTests
{
    private const string Title = "document.querySelector('h1').textContent";

    [Fact]
    public void A_linked_screen_opens_in_the_system_language_and_follows_later_links()
    {
        using var app = BrowserGlasses.StartSample("/device?from=link", language: SystemLanguage.Japanese);

        app.UntilScript("appVersion.value === '1.2.3 (xrealair)' && updateSafeArea.value === '0 / 0'");
        Assert.Equal("デバイス", app.Evaluate(Title));

        app.Click("#language");
        Assert.Equal("Device", app.Evaluate(Title));

        WebViewMessageHandler.Instance!.SendRouterPush("//elsewhere.example/x");
        app.UntilScript($"{Title} === 'TavoGlass'");
        Assert.Equal($"{app.Origin}/elsewhere.example/x", app.View.Url);
    }

    [Fact]
    public void The_integration_page_closes_itself_through_the_main_page()
    {
        using var app = BrowserGlasses.StartSample("/device");
        IWebView? Second() =>
            app.Glasses.World.Scenes.FindComponents<WebViewPanel>().FirstOrDefault(panel => panel.WebView != app.View)?.WebView;

        app.Click("#openIntegrationWebView");
        app.Until(() => Second()?.Url.EndsWith("/integration.html", StringComparison.Ordinal) == true);
        var second = new PageDriver(app.Glasses, Second()!);
        second.UntilScript("document.querySelector('.primary')");
        second.Click(".primary");

        app.Until(() => app.Glasses.Log.Has("[IntegrationWebViewManager] Closed"));
    }

    [Fact]
    public void Keys_reach_back_and_select_asks_for_a_click_on_it()
    {
        using var app = BrowserGlasses.StartSample("/device", DeviceType.Vuzix);

        foreach (var inputAction in new[] { "focusNext", "focusPrev", "focusPrev", "select" })
        {
            WebViewController.Instance!.PostToPage(new { action = "glassInput", inputAction });
        }

        app.Until(() => app.Messages.Exists(message => message.Contains("clickWebView")));
        Assert.Equal("back", app.Evaluate("document.querySelector('.ring').id"));
    }
}
