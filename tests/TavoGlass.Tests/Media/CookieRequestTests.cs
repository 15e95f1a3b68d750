/*
 * Checks when MediaCacheManager.SendWithCookie waits for a cookie, repeats a request or gives up.
 * Send starts a request against a local origin that accepts only "c=fresh", and the outcome lands
 * in _result, which stays null while the request is pending. The tests change _cookie in the
 * meantime and move the clock around the limit of ten seconds.
 */
using TavoGlass.Media;

namespace TavoGlass.Tests.Media;

public sealed class CookieRequestTests : IDisposable
{
    private readonly MediaRig _rig = new();

    private string? _cookie;
    private HttpGet? _result;

    /// <summary>
    /// The lambda reads _cookie at each call, so a test can change the browser's cookie while a
    /// request is waiting.
    /// </summary>
    public CookieRequestTests() => _rig.Glasses.Browser.Cookies = _ => _cookie is null ? [] : [new("c", _cookie)];

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// "also stale" differs from the first cookie and earns a second try, but a second refusal is
    /// final. With the same cookie or none there is nothing new to try, so one request is all.
    /// </summary>
    [Theory]
    [InlineData("fresh", 200, 2)]
    [InlineData("also stale", 403, 2)]
    [InlineData("stale", 403, 1)]
    [InlineData(null, 403, 1)]
    public void A_refused_request_is_repeated_once_and_only_with_another_cookie(string? laterCookie, int status, int requests)
    {
        _cookie = "stale";
        Send("/teammedia/a.png");
        _rig.Glasses.RunUntil(() => _rig.Glasses.Log.Count("cookie header prepared") == 2);
        _rig.Glasses.Advance(9);
        // 9 s after the refusal it is still waiting for a new cookie; the 1.1 s below pass the
        // ten-second mark.
        Assert.Null(_result);

        _cookie = laterCookie;
        _rig.Glasses.Advance(1.1);
        _rig.Glasses.RunUntil(() => _result is not null);

        Assert.Equal((status, requests), (_result!.Status, _rig.Origin.Requests.Count));
        // The origin sends "picture" with the 403 too, but the text of a refused reply is not
        // passed on.
        Assert.Equal(status == 200 ? "picture" : "", _result.Text);
    }

    [Theory]
    [InlineData("fresh", 200)]
    [InlineData(null, 403)]
    public void The_delivery_network_is_not_asked_until_its_cookie_has_come_or_ten_seconds_have_passed(string? laterCookie, int status)
    {
        Send("/teammedia/a.png");
        _rig.Glasses.Advance(9);
        _cookie = laterCookie;
        _rig.Glasses.Advance(1.1);
        _rig.Glasses.RunUntil(() => _result is not null);

        // A single request in both rows shows that none went out before the cookie came or the
        // time was up. Without a cookie the request is still sent, and refused.
        Assert.Equal((status, 1), (_result!.Status, _rig.Origin.Requests.Count));
        Assert.Equal(laterCookie is null, _rig.Glasses.Log.Has("10s 待っても無い"));
    }

    /// <summary>
    /// Another path or a missing network is enough to drop both waits: the one for a first cookie
    /// (null) and the one for a newer one ("stale").
    /// </summary>
    [Theory]
    [InlineData("/other/a.png", true, null)]
    [InlineData("/other/a.png", true, "stale")]
    [InlineData("/teammedia/a.png", false, null)]
    [InlineData("/teammedia/a.png", false, "stale")]
    public void Nothing_is_waited_for_at_other_addresses_or_without_a_network(string path, bool online, string? cookie)
    {
        (_rig.Glasses.Network.IsReachable, _cookie) = (online, cookie);
        Send(path);
        _rig.Glasses.RunUntil(() => _result is not null);

        Assert.Equal(403, _result!.Status);
    }

    [Fact]
    public void A_cookie_that_would_add_a_header_or_cannot_be_read_is_left_out()
    {
        // The line break would start a second header. The cookie is dropped but the request still
        // goes out, as it does when reading the cookies throws.
        _cookie = "x\r\nCookie: c=fresh";
        Assert.True(_rig.CacheNow(_rig.Origin.Serve("/a.png", "a")));
        _rig.Glasses.Browser.Cookies = _ => throw new InvalidOperationException("gone");
        Assert.True(_rig.CacheNow(_rig.Origin.Serve("/b.png", "b")));

        Assert.All(_rig.Origin.Requests, request => Assert.Null(request.Cookie));
    }

    [Fact]
    public void Stopping_the_routine_aborts_the_transfer_and_removes_its_file()
    {
        // The reply never finishes, so the file seen below belongs to a transfer still under way.
        var url = _rig.Origin.Serve("/slow", new OriginReply(new byte[100]) { Hold = new TaskCompletionSource().Task });
        var path = Path.Combine(_rig.Glasses.World.App.TemporaryDirectory, "slow");
        var routine = _rig.Cache.StartRoutine(() => MediaCacheManager.SendWithCookie(url, () => HttpGet.ToFile(url, path)));
        _rig.Glasses.RunUntil(() => File.Exists(path));

        routine.Stop();

        // The file may go a little after Stop returns, so its removal is awaited.
        _rig.Glasses.RunUntil(() => !File.Exists(path));
    }

    private void Send(string path)
    {
        var url = _rig.Origin.Serve(path, request => new OriginReply("picture"u8.ToArray(), request.Cookie == "c=fresh" ? 200 : 403));
        _rig.Cache.StartRoutine(async () => _result = await MediaCacheManager.SendWithCookie(url, () => HttpGet.ToMemory(url, 15)));
    }
}
