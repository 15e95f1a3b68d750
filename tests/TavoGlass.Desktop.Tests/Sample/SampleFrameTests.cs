/*
 * Tests the frame around the sample's screens: links and language, the second web view, and
 * movement by keys. The first two tests run the whole application. The third loads the site into a
 * bare test page and plays the application's part itself, posting the key messages and carrying
 * out the clicks that the page asks for.
 */
using System.Text.Json;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Platform.Web;
using TavoGlass.Sample;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.Sample;

public class SampleFrameTests
{
    private const string Title = "document.querySelector('h1').textContent";

    [Fact]
    public void A_linked_screen_opens_in_the_system_language_and_follows_later_links()
    {
        using var app = BrowserGlasses.StartSample("/device?from=link", language: SystemLanguage.Japanese);

        // Browsers expose elements with an id as globals, so the script can name them directly.
        app.UntilScript("appVersion.value === '1.2.3 (xrealair)' && updateSafeArea.value === '0 / 0'");
        Assert.Equal("デバイス", app.Evaluate(Title));

        app.Click("#language");
        Assert.Equal("Device", app.Evaluate(Title));

        // An address with two leading slashes would normally name another host. Here it must stay
        // a path on the sample's own origin and show the main screen.
        WebViewMessageHandler.Instance!.SendRouterPush("//elsewhere.example/x");
        app.UntilScript($"{Title} === 'TavoGlass'");
        Assert.Equal($"{app.Origin}/elsewhere.example/x", app.View.Url);
    }

    [Fact]
    public void The_integration_page_closes_itself_through_the_main_page()
    {
        using var app = BrowserGlasses.StartSample("/device");
        // Finds the panel whose view is not the main one; it gives null until that panel exists,
        // so the wait can call it repeatedly.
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
    public async Task Keys_pick_from_a_list_page_through_a_screen_and_reach_back()
    {
        await using var site = await SampleSite.StartAsync(new SampleSettings { Port = 0 });
        using var page = TestPage.Blank();
        page.Load(site.Url + "device");
        // The first message shows that the page's scripts have run, so replacing its content is
        // not undone by their start.
        page.Until(() => page.Messages.Count > 0);
        // The margin of 700 pixels pushes the second button down, so that paging has somewhere to
        // go.
        page.Evaluate("""
            document.querySelector('main').innerHTML = '<select><option>a<option>b</select><button id="far" style="margin-top:700px">'
            """);

        Press("focusNext");
        Select();
        // The first selection opened the list; these two moves and the next selection choose its
        // second entry.
        Press("focusNext", "focusNext");
        Select();
        Assert.Equal("b", page.Evaluate("document.querySelector('select').value"));

        Press("pageNext");
        Assert.Equal("far", page.Evaluate("document.querySelector('.ring').id"));

        // One step past the last control reaches the one that leads back to the main screen.
        Press("focusNext");
        Select();
        Assert.Equal("TavoGlass", page.Evaluate(Title));

        // The listener is added before the message is posted, so it cannot miss it. The page's own
        // listener was added earlier and runs first, so the key has been handed over when the
        // promise resolves.
        void Press(params string[] keys) => Array.ForEach(keys, key => page.Evaluate($$"""
            new Promise(done => {
              addEventListener('message', () => done(), { once: true });
              postMessage({ action: 'glassInput', inputAction: '{{key}}' });
            })
            """));

        // The page answers "select" by asking for a click at a point. The newest message must be
        // that request, and the test then clicks there.
        void Select()
        {
            Press("select");
            var click = JsonDocument.Parse(page.Messages[^1]).RootElement;
            Assert.Equal("clickWebView", click.GetProperty("action").GetString());
            page.View.Click(new Vector2(click.GetProperty("x").GetSingle(), click.GetProperty("y").GetSingle()));
        }
    }
}
