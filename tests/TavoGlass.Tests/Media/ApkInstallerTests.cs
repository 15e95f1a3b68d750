/*
 * Checks the page's "installApk" request from download to the start of the system installer. The
 * tests serve packages from a local origin through MediaRig, post the request and wait for
 * "installApkReady" or "installApkFailed", with progress read from the messages between. Replies
 * can be held, cut short or refused to stop the path at a chosen stage. The last test covers a
 * separate matter, the 3D service that some platforms offer.
 */
using TavoGlass.Media;
using TavoGlass.Platform.Android;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Media;

public sealed class ApkInstallerTests : IDisposable
{
    private readonly MediaRig _rig = new();

    private TestGlasses Glasses => _rig.Glasses;

    private string[] Percents => [.. Glasses.Page.MessagesOf("installApkProgress").Select(message => message.Text("percent")!)];

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_package_is_fetched_once_without_cookies_and_handed_to_the_installer()
    {
        var release = new TaskCompletionSource();
        // The reply stalls at 50 percent until released, so the second Install is sure to arrive
        // during the download. It must start no second request and restart no progress.
        var url = _rig.Origin.Serve("/app.apk", new OriginReply("apk!"u8.ToArray()) { Hold = release.Task });
        // A cookie is on offer, so its absence from the request below is the code's choice.
        Glasses.Browser.Cookies = _ => [new("a", "1")];

        Install(url);
        Glasses.RunUntil(() => Percents.Contains("50"));
        Install(url);
        release.SetResult();
        Glasses.RunUntil(() => Glasses.Page.Actions.Contains("installApkReady"));

        // 99 is left out of the comparison, so the test does not depend on whether or how often it
        // is reported.
        Assert.Equal(["0", "0", "50", "100"], Percents.Where(percent => percent != "99"));
        Assert.Null(Assert.Single(_rig.Origin.Requests).Cookie);
        Assert.Equal("apk!", File.ReadAllText(Path.Combine(Glasses.World.App.DataDirectory, "update.apk")));
        const string uri = "content://test.tavoglass.fileprovider/update.apk";
        Assert.Equal([new(IntentAction.View, uri, ApkInstaller.PackageMimeType, (IntentFlags)0x10000001)], Glasses.Activity.Started);
        Assert.True(Glasses.Activity.IsPaused);
    }

    /// <summary>
    /// The rows stop at successive stages. Status 200 with a failure means that the headers arrived
    /// but the body did not, and only "/good" gets as far as 100 percent before the start of the
    /// installer fails.
    /// </summary>
    [Theory]
    [InlineData(null, "ダウンロードURLが空です")]
    [InlineData("/missing", "ダウンロード失敗 (404): HTTP/1.1 404")]
    [InlineData("/cut", "ダウンロード失敗 (200): ")]
    [InlineData("/stalled", "ダウンロード失敗 (200): Request timeout")]
    [InlineData("/empty", "APKファイルが空です")]
    [InlineData("/good", "インストーラの起動に失敗しました")]
    public void A_failure_is_answered_once_and_frees_the_installer(string? path, string reason)
    {
        var good = _rig.Origin.Serve("/good", "apk!");
        _rig.Origin.Serve("/empty", "");
        _rig.Origin.Serve("/cut", new OriginReply([1, 2]) { CutShort = true });
        _rig.Origin.Serve("/stalled", new OriginReply([1, 2]) { Hold = new TaskCompletionSource().Task });
        Glasses.Activity.StartFailure = new InvalidOperationException();

        Install(path is null ? null : _rig.Origin.Url + path);
        // The timeout runs on the world's clock, so that has to be moved on by hand once the
        // transfer hangs.
        if (path == "/stalled")
        {
            Glasses.RunUntil(() => Percents.Contains("50"));
            Glasses.World.Step(601);
        }

        Glasses.RunUntil(() => Glasses.Page.Actions.Contains("installApkFailed"));
        Assert.Equal(path == "/good", Percents.Contains("100"));

        // A second installation must succeed, which it could not if the failure had left the
        // installer busy. It also shows that no further failure message follows the first.
        Glasses.Activity.StartFailure = null;
        Install(good);
        Glasses.RunUntil(() => Glasses.Page.Actions.Contains("installApkReady"));
        Assert.StartsWith(reason, Assert.Single(Glasses.Page.MessagesOf("installApkFailed")).Text("reason"));
    }

    [Fact]
    public void A_platform_with_a_3D_service_is_told_once_and_described_in_the_log()
    {
        // The default glasses have no such service, so nothing about it may be logged.
        Assert.False(Glasses.Log.Has("XR recovery"));

        var service = new FakeApp3DService("maker.Manager", MethodCount: 83);
        // The service has to be registered before the app starts, under the name its settings
        // give.
        using var other = TestGlasses.Start(arrange: g => g.SystemServices.ByName[g.Settings.Media.App3DServiceName] = service);
        other.Ready().Step();

        Assert.Equal(1, service.Calls);
        // Of the 83 methods 80 are listed, and the remaining 3 are summed up in one line.
        Assert.Equal((80, 1), (other.Log.Count("(int, String)"), other.Log.Count("... (3 more)")));
        Assert.True(other.Log.Has("class 'android.content.pm.PackageInstaller' not found: no such class"));
    }

    private void Install(string? url) => Glasses.Page.Post(new { action = "installApk", url });
}
