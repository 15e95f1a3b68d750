/*
 * Exercises the channel between a page's scripts and its host in both directions. Each test opens
 * its own page, drives it with scripts, clicks or messages, and then waits through Evaluate, Await
 * or Until before it compares what has gathered in Messages and Console. Those lists are compared
 * in order, so a missing, extra or swapped entry fails the test.
 */
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

public class WebViewScriptTests
{
    [Fact]
    public void Scripts_messages_and_clicks_keep_their_order_across_navigations()
    {
        using var page = TestPage.Blank();
        const string Echo = """
            tavoHost.addEventListener('message', e => tavoHost.postMessage(e.data));
            addEventListener('click', () => tavoHost.postMessage('click'));
            """;
        var expected = new List<string>();
        foreach (var url in new[] { page.Server.Serve("/a", "a"), page.Server.Serve("/b", "b").Replace("127.0.0.1", "localhost") })
        {
            // Issued right before LoadUrl, this must still run in the page being left: about:blank
            // in the first round, /a in the second.
            page.View.ExecuteScript("tavoHost.postMessage(location.href)");
            expected.Add(expected.Count == 0 ? "about:blank" : page.Server.Origin + "/a");
            page.View.LoadUrl(url);
            page.Evaluate(Echo);
            // Each round expects 1 + 5 × 3 = 16 messages, 32 in all.
            for (var i = 0; i < 5; i++)
            {
                page.View.ExecuteScript($"tavoHost.postMessage('script {i}')");
                page.View.Click(new Vector2(0.1f * i, 0.5f));
                page.View.PostMessage($"メッセージ \"{i}\"\n");
                expected.AddRange([$"script {i}", "click", $"メッセージ \"{i}\"\n"]);
            }
        }

        page.Evaluate("0");

        Assert.Equal(expected, page.Messages);
    }

    [Fact]
    public void Huge_and_malformed_texts_cross_the_channel()
    {
        using var page = TestPage.Open("<script>tavoHost.addEventListener('message', e => tavoHost.postMessage(e.data))</script>");
        var huge = new string('x', 20 << 20);

        page.View.PostMessage(huge);
        // The verbatim string leaves the escapes to JavaScript. The NUL survives the crossing, the
        // lone surrogate becomes U+FFFD, and an object arrives as its JSON text.
        page.Evaluate(@"tavoHost.postMessage('a\0\ud800'); console.log('\ud800'); tavoHost.postMessage({ a: 1 })");

        Assert.True(huge == page.Messages[0]);
        Assert.Equal(["a\0\ufffd", """{"a":1}"""], page.Messages[1..]);
    }

    [Fact]
    public void An_embedded_frame_cannot_post()
    {
        using var page = TestPage.Blank();
        var frame = page.Server.Serve("/frame", """
            <script>
            for (const post of [window.tavoHost?.postMessage, window.__hostMessage]) post?.('from a frame');
            parent.postMessage('tried', '*');
            </script>
            """);
        page.Load(page.Server.Serve("/", $"""
            <script>addEventListener('message', e => tavoHost.postMessage(e.data))</script>
            <iframe src="{frame}"></iframe><iframe src="{frame.Replace("127.0.0.1", "localhost")}"></iframe>
            """));

        // One "tried" comes from each frame, sent after its own attempts to post, so once both are
        // here those attempts have been made.
        page.Until(() => page.Messages.Count >= 2);

        Assert.Equal(["tried", "tried"], page.Messages);
    }

    [Fact]
    public void Results_errors_and_console_lines_come_back()
    {
        using var page = TestPage.Open("<script>console.warn('low', 3); console.debug(null); missing()</script>");

        page.View.ExecuteScript("throw new Error('broken')");
        // Three lines come from the page's own script, whose last call throws, and the fourth from
        // the script above.
        page.Until(() => page.Console.Count == 4);
        // Awaited only after the click, because the promise resolves in the click handler.
        var clicked = page.View.EvaluateAsync("new Promise(resolve => onclick = e => resolve([e.x, e.y]))");
        page.View.Click(new Vector2(0.25f, 0.5f));

        // The click is given in fractions of the view: 0.25 gives 320 and 0.5 gives 360, so the
        // view is 1280 by 720.
        Assert.Equal("[320,360]", page.Await(clicked));
        // An error in an evaluated script goes to the caller and adds no fifth console line.
        Assert.Throws<DevToolsException>(() => page.Evaluate("missing()"));
        Assert.Equal(
            [
                (ConsoleLevel.Warning, "low 3"),
                (ConsoleLevel.Debug, "null"),
                (ConsoleLevel.Error, "Uncaught ReferenceError: missing is not defined"),
                (ConsoleLevel.Error, "Uncaught Error: broken"),
            ],
            page.Console);
    }
}
