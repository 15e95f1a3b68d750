/*
 * Checks how the view's URL, history and load progress follow navigation, including loads that
 * fail or never end. Load waits for an end of either kind and clears the recorded progress first,
 * so Loads holds only what came since the latest call. Moves made through the view or the page's
 * history are awaited by their URL instead.
 */
using Microsoft.AspNetCore.Http;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

public class WebViewNavigationTests
{
    [Fact]
    public void History_and_url_follow_loads_and_in_page_moves()
    {
        using var page = TestPage.Open("first");
        var (first, second) = (page.View.Url, page.Server.Serve("/second", "second") + "#top");
        (bool, bool) Ways() => (page.Await(page.View.CanGoBackAsync()), page.Await(page.View.CanGoForwardAsync()));
        Assert.Equal((false, false), Ways());

        page.Load(second);
        page.Evaluate("history.pushState(null, '', '/third')");
        page.Until(() => page.View.Url == first + "third");
        // Load cleared the list, so these belong to the second page alone, and pushState has added
        // nothing.
        Assert.Equal([LoadProgress.Started, LoadProgress.Finished], page.Loads);
        Assert.Equal((true, false), Ways());

        // Two steps in a row, from /third over the second page to the first, without waiting in
        // between.
        page.View.GoBack();
        page.View.GoBack();
        page.Until(() => page.View.Url == first);
        Assert.Equal((false, true), Ways());

        page.View.GoForward();
        page.Until(() => page.View.Url == second);
        // A mark that lives only as long as this document, so its absence shows that the reload
        // made a new one.
        page.Evaluate("window.stale = true");
        page.View.Reload();
        Assert.Equal("undefined", page.Evaluate("window.stale"));
    }

    [Fact]
    public void A_load_that_fails_or_hangs_leaves_the_view_usable()
    {
        using var page = TestPage.Open("<body style='background:#f00'>");
        var home = page.View.Url;
        string gone;
        // Disposing the server frees its port, so the URL then leads to a port that refuses
        // connections.
        using (var server = new PageServer())
        {
            gone = server.Origin + "/";
        }

        page.Load(gone);
        Assert.Equal([LoadProgress.Started, LoadProgress.Failed], page.Loads);
        Assert.Equal(gone, page.View.Url);
        page.UntilScript("document.body.innerText.includes('ERR_CONNECTION_REFUSED')");

        page.Load("no URL at all");
        Assert.Equal(LoadProgress.Failed, page.Loads[^1]);

        // Never answered; the request ends only when the browser gives it up. The script and click
        // sent meanwhile must not block the load of the home page.
        page.View.LoadUrl(page.Server.Serve("/silent", http => Task.Delay(Timeout.Infinite, http.RequestAborted)));
        page.View.ExecuteScript("0");
        page.View.Click(Vector2.Zero);
        page.View.LoadUrl(home);
        page.Until(() => page.View.Url == home);
        page.UntilColor(0xff0000);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ja-JP")]
    [InlineData(SystemLanguage.English, "en-US")]
    public void Page_and_server_see_the_user_agent_and_the_system_language(SystemLanguage language, string tag)
    {
        using var page = TestPage.Blank(language: language);
        // Set before the view under test is added. The view that Blank has made already is not
        // used here.
        page.Host.UserAgent = "Glasses/1";
        var view = page.AddView();

        view.Load(page.Server.Serve("/", http =>
            http.Response.WriteAsync($"{http.Request.Headers.UserAgent} {http.Request.Headers.AcceptLanguage}")));

        // The header lists further languages after the first, hence the comma and the comparison
        // of the start only.
        Assert.StartsWith($"Glasses/1 {tag},", view.Evaluate("document.body.innerText"), StringComparison.Ordinal);
        Assert.Equal($"Glasses/1 {tag}", view.Evaluate("`${navigator.userAgent} ${navigator.language}`"));
    }
}
