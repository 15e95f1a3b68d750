/*
 * Covers what a browser process does over its life: starting, handing its profile to a successor,
 * dying and failing to start. Each of these tests launches its own browser, since they shut it
 * down, kill it or need special arguments. Pages come from local servers, and the DevTools session
 * is used to look at the browser from outside. Events reach the test while a page's world is run,
 * which Until and Await do. The cookie test at the end needs no browser and checks only the choice
 * by URL.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using TavoGlass.Desktop.Web;
using TavoGlass.Desktop.Web.Chromium;
using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Tests.Web;

/// <summary>What takes a browser of its own to show.</summary>
public class BrowserLifeTests
{
    [Fact]
    public async Task A_relaunch_waits_for_the_profile_and_finds_cookies_and_storage_there()
    {
        using var profile = new TemporaryFolder();
        using var server = new PageServer();
        var home = server.Serve("/", "");
        var login = server.Serve("/login", http =>
        {
            // One cookie has a lifetime and is hidden from scripts, the other would normally end
            // with the browser. Both have to survive the relaunch.
            http.Response.Headers.SetCookie = new(["kept=1; Max-Age=3600; HttpOnly", "session=2"]);
            return http.Response.WriteAsync("in");
        });
        using var first = OpenOwn(profile.Path);
        first.Load(login);
        first.Evaluate("localStorage.note = 'hello'");
        // Set before the shutdown, so that a deliberate end mistaken for a crash fails the test.
        first.View.Terminated += kind => Assert.Fail($"Our own shutdown was reported as {kind}");

        // Runs on another thread because opening blocks, and the first host, which still holds the
        // profile, is disposed on this one.
        var relaunch = Task.Run(() => OpenOwn(profile.Path));
        first.Host.Dispose();
        using var second = await relaunch;
        // Gives the first world one more frame in which a wrongly queued report of termination
        // would surface.
        first.World.Step(0);
        second.Load(home);

        // On Linux a process keeps its folder here until its parent has collected it, so this
        // rules out a zombie too.
        Assert.False(Directory.Exists($"/proc/{first.Host.Browser.ProcessId}"));
        var targets = (await second.Host.Browser.Session.SendAsync("Target.getTargets")).GetProperty("targetInfos").EnumerateArray();
        // The relaunched browser must not reopen the first one's page beside its own.
        Assert.Single(targets, target => target.GetProperty("type").GetString() == "page");
        Assert.Equal("hello", second.Evaluate("localStorage.note"));
        Assert.Equal([new("kept", "1"), new("session", "2")], (await second.Host.GetCookiesAsync(home)).OrderBy(cookie => cookie.Name));
    }

    [Fact]
    public void An_unusable_profile_folder_is_replaced_and_deaths_are_reported()
    {
        // Nobody can create a folder under /proc, not even root.
        using var page = OpenOwn("/proc/no-such-folder");
        Assert.Contains("cookies and storage will not be kept", Assert.Single(page.Log.Warnings));
        var deaths = new List<TerminationKind>();
        page.View.Terminated += deaths.Add;
        var frame = page.Server.Serve("/frame", "").Replace("127.0.0.1", "localhost");
        page.Load(page.Server.Serve("/", $"<iframe src='{frame}' style='position:fixed;inset:0;width:100%;height:100%'></iframe>"));

        // These promises never settle, so only the death of a renderer can end the two calls. The
        // frame fills the page, so its middle is inside the frame.
        var unanswered = page.View.EvaluateAsync("new Promise(() => {})");
        var unansweredInFrame = page.View.EvaluateAtAsync(Vector2.One / 2, _ => "new Promise(() => {})");
        foreach (var process in page.Await(page.Host.Browser.Session.SendAsync("SystemInfo.getProcessInfo")).GetProperty("processInfo")
            .EnumerateArray().Where(process => process.GetProperty("type").GetString() == "renderer"))
        {
            Kill(process.GetProperty("id").GetInt32());
        }

        // Several renderers die, but the view reports it once.
        page.Until(() => deaths.Count == 1 && unanswered.IsFaulted && unansweredInFrame.IsFaulted);
        // From here the view has no renderer: evaluating throws instead of hanging, loading and
        // clicking do nothing harmful, and going back is answered with false.
        Assert.Throws<DevToolsException>(() => page.Await(page.View.EvaluateInFocusedFrameAsync("0")));
        page.View.LoadUrl(page.Server.Origin);
        page.View.Click(Vector2.Zero);
        Assert.False(page.Await(page.View.CanGoBackAsync()));

        page.AddView().View.Terminated += deaths.Add;
        Kill(page.Host.Browser.ProcessId!.Value);
        page.Until(() => deaths.Count == 2);
        // Both views listen when the browser is killed, yet only the new one adds a report, as the
        // first has already told of its end.
        Assert.Equal([TerminationKind.Killed, TerminationKind.Unknown], deaths);
    }

    [Fact]
    public void A_public_https_page_reaches_loopback_plays_sound_and_downloads_nothing()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var certificate = new CertificateRequest("CN=test", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        using var site = new PageServer(listen => listen.UseHttps(certificate));
        // The site really runs on loopback. The override makes the browser treat it as public, so
        // that fetching from the other server crosses from a public page to a local address.
        using var browser = ChromiumWebViewHost.LaunchBrowser(new()
        {
            Arguments = ["--ignore-certificate-errors", $"--ip-address-space-overrides={new Uri(site.Origin).Authority}=public"],
        });
        using var page = TestPage.Blank(world => new ChromiumWebViewHost(world, new WebSettings(), browser) { AutoplayEnabled = true });
        var media = page.Server.Serve("/media", http =>
        {
            // The page has another origin, so without this header its script could not read the
            // answer.
            http.Response.Headers.AccessControlAllowOrigin = "*";
            return http.Response.WriteAsync("cached");
        });
        page.Load(site.Serve("/", "<a download='tavoglass-test.txt' href='data:,x'>save</a>"));

        Assert.Equal("cached", page.Evaluate($"fetch({JsonSerializer.Serialize(media)}).then(answer => answer.text())"));
        // Without permission to autoplay, an AudioContext stays suspended until the user acts. The
        // assignment keeps one context across repeated polls.
        page.UntilScript("(window.sound ??= new AudioContext()).state === 'running'");

        string? download = null;
        // Subscribed before the click, so that no state is missed; the wait then skips
        // "inProgress" to reach the final one.
        browser.Session.On("Browser.downloadProgress", progress => download = progress.GetProperty("state").GetString());
        page.Click("a");
        page.Until(() => download is not (null or "inProgress"));
        Assert.Equal("canceled", download);
    }

    [Fact]
    public void A_missing_browser_is_one_sentence_and_a_broken_one_fails_the_view()
    {
        using var test = new TestWorld();
        ChromiumWebViewHost Start(string path) => new(test.World, new WebSettings { ChromiumPath = path }, test.World.App.DataDirectory);

        Assert.Contains("install", Assert.Throws<StartupException>(() => Start("/no/such/browser")).Message);

        // This command exists but exits at once with an error, so the host is constructed and the
        // failure shows only in the view's task.
        using var host = Start("false");
        var view = host.CreateAsync(new PixelSize(64, 64), new WebViewOptions());
        test.RunUntil(() => view.IsFaulted);
        Assert.Contains("failed to start", Assert.Single(test.Log.Errors));
    }

    /// <summary>
    /// The longest path comes first, then the stored order. In the second case "/mediaX" is not
    /// below "/media", and plain http rules out the secure cookie. The cookie named "host" has no
    /// leading dot, so it stays off the subdomain, and "badexample.com" only ends in the same
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/media/a.mp4", "path secure domain")]
    [InlineData("http://cdn.example.com/mediaX", "domain")]
    [InlineData("https://example.com/", "domain host")]
    [InlineData("https://badexample.com/", "")]
    public void A_url_gets_only_its_own_cookies(string url, string names)
    {
        StoredCookie[] cookies =
        [
            new("secure", "", "cdn.example.com", "/", Secure: true),
            new("domain", "", ".example.com", "/", Secure: false),
            new("host", "", "example.com", "/", Secure: false),
            new("path", "", "cdn.example.com", "/media", Secure: false),
        ];

        Assert.Equal(names, string.Join(' ', StoredCookie.SentTo(new Uri(url), cookies).Select(cookie => cookie.Name)));
    }

    private static TestPage OpenOwn(string profile) =>
        TestPage.Blank(world => new ChromiumWebViewHost(world, new WebSettings(), profile) { StorageEnabled = true });

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has this id, which counts as already
    /// killed.
    /// </summary>
    private static void Kill(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            process.Kill();
        }
        catch (ArgumentException)
        {
            // A spare renderer may have ended by itself.
        }
    }
}
