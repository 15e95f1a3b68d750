using TavoGlass.Core;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Media.Cache;

/// <summary>Lets the application's own requests in wherever the page's would be let in.</summary>
internal static class WebViewCookies
{
    private const double PollSeconds = 0.5;

    // A browser that has died never answers, and the download behind the question must still end.
    private const double QuerySeconds = 30;

    private static bool IsOffline => Services.Find<IConnectivity>() is { IsReachable: false };

    /// <summary>The "Cookie" header that the page would send to the URL now; null when it has no cookie.</summary>
    public static async Task<string?> RefreshCookieHeader(string? url)
    {
        if (string.IsNullOrEmpty(url) || Services.Find<IWebViewHost>() is not { } browser)
        {
            return null;
        }

        try
        {
            var cookies = (await Wait.For(browser.GetCookiesAsync(url), QuerySeconds))
                .Where(cookie => !string.IsNullOrEmpty(cookie.Name) && !string.IsNullOrEmpty(cookie.Value))
                .Select(cookie => $"{cookie.Name}={cookie.Value}")
                .ToList();
            if (cookies.Count == 0)
            {
                return null;
            }

            Log.Info($"[MediaCache] cookie header prepared: {cookies.Count} cookie(s)");
            return string.Join("; ", cookies);
        }
        catch (Exception error) when (!Wait.Token.IsCancellationRequested)
        {
            Log.Warning("[MediaCache] CookieManager unavailable: " + error.Message);
            return null;
        }
    }

    /// <summary>The URL's "Cookie" header, or null. For the delivery network it gives the page time to obtain its cookie.</summary>
    public static async Task<string?> WaitCookieHeader(string url, double timeoutSec)
    {
        var cookie = await RefreshCookieHeader(url);
        if (cookie is not null || !CacheKeys.IsCdnUrl(url) || IsOffline)
        {
            return cookie;
        }

        for (var waited = 0.0; cookie is null; waited += PollSeconds)
        {
            if (waited >= timeoutSec)
            {
                Log.Warning($"[MediaCache] CDN 宛てだが Cookie が {timeoutSec}s 待っても無い: {CacheKeys.Shorten(url)}");
                break;
            }

            await Wait.Seconds(PollSeconds);
            cookie = await RefreshCookieHeader(url);
        }

        return cookie;
    }

    /// <summary>Waits for a header other than <paramref name="used"/>. When none comes, the result is that one again, or null.</summary>
    public static async Task<string?> WaitCookieChange(string url, string? used, double timeoutSec)
    {
        for (var waited = 0.0; ; waited += PollSeconds)
        {
            var cookie = await RefreshCookieHeader(url);
            if ((cookie is not null && cookie != used) || waited >= timeoutSec || IsOffline)
            {
                return cookie;
            }

            await Wait.Seconds(PollSeconds);
        }
    }

    /// <summary>
    /// Sends a request with the URL's cookies. If the delivery network refuses them and the page renews them, sends one more.
    /// The caller judges and disposes the finished request.
    /// </summary>
    /// <param name="make">Builds a new, unsent request each time.</param>
    public static async Task<HttpGet> SendWithCookie(string url, Func<HttpGet> make, double waitSeconds)
    {
        var used = await WaitCookieHeader(url, waitSeconds);
        var request = await SendAsync(make(), used);
        if (used is null || !IsCookieRejected(request, url) || await WaitCookieChange(url, used, waitSeconds) is not { } renewed
            || renewed == used)
        {
            return request;
        }

        Log.Info("[MediaCache] 新しい Cookie で取り直す: " + CacheKeys.Shorten(url));
        request.Dispose();
        return await SendAsync(make(), renewed);
    }

    /// <summary>Sends the request with a header that the caller already holds, and hands it back finished.</summary>
    public static async Task<HttpGet> SendAsync(HttpGet request, string? cookieHeader)
    {
        ApplyCookie(request, cookieHeader);
        await request.SendAsync();
        return request;
    }

    public static void ApplyCookie(HttpGet request, string? cookieHeader)
    {
        if (!string.IsNullOrEmpty(cookieHeader))
        {
            Guard.Try("[MediaCache] SetRequestHeader(Cookie) failed: ", () => request.Cookie = cookieHeader);
        }
    }

    /// <summary>The delivery network answered 401 or 403.</summary>
    public static bool IsCookieRejected(HttpGet? request, string url) => request is { Status: 401 or 403 } && CacheKeys.IsCdnUrl(url);
}
