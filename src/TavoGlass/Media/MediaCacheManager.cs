using TavoGlass.Core;
using TavoGlass.Media.Cache;
using TavoGlass.Media.Hls;
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Keeps the page's media on the device, so that it plays from the loopback server instead of the network.</summary>
/// <remarks>The cookie-aware requests wait, so they are for routines.</remarks>
public sealed class MediaCacheManager : SingleInstance<MediaCacheManager>
{
    /// <summary>How long <see cref="SendWithCookie"/> waits for a cookie to appear, and for a refused one to be renewed.</summary>
    public const double COOKIE_WAIT_SEC = 10;

    private const string StreamType = "hls";

    private readonly CacheRequests _requests = new();
    private readonly CacheFolder _folder = new();
    private readonly CacheCatalog _catalog;
    private readonly FileCaching _files;
    private readonly StreamCaching _streams;

    public MediaCacheManager()
    {
        _catalog = new CacheCatalog(_folder);
        var fetcher = new CacheFetcher(_folder, _catalog);
        _files = new FileCaching(_folder, _catalog, fetcher);
        _streams = new StreamCaching(_folder, _catalog, fetcher);
    }

    /// <summary>The absolute path of "media_cache".</summary>
    public static string CacheDirectory => Path.Combine(AppInfo.Current.DataDirectory, "media_cache");

    public bool IsDownloading => _requests.Any;

    /// <inheritdoc cref="CacheKeys.CacheKey"/>
    public static string CacheKey(string url) => CacheKeys.CacheKey(url);

    /// <summary>The 16 hexadecimal digits that name the URL's cached file.</summary>
    public static string HashKey(string url) => ComputeHash(CacheKey(url));

    /// <inheritdoc cref="CacheKeys.ComputeHash"/>
    public static string ComputeHash(string text) => CacheKeys.ComputeHash(text);

    /// <inheritdoc cref="CacheKeys.IsCdnUrl"/>
    public static bool IsCdnUrl(string? url) => CacheKeys.IsCdnUrl(url);

    /// <inheritdoc cref="WebViewCookies.RefreshCookieHeader"/>
    public static Task<string?> RefreshCookieHeader(string? url) => WebViewCookies.RefreshCookieHeader(url);

    /// <inheritdoc cref="WebViewCookies.WaitCookieHeader"/>
    public static Task<string?> WaitCookieHeader(string url, double timeoutSec) => WebViewCookies.WaitCookieHeader(url, timeoutSec);

    /// <inheritdoc cref="WebViewCookies.WaitCookieChange"/>
    public static Task<string?> WaitCookieChange(string url, string? used, double timeoutSec) =>
        WebViewCookies.WaitCookieChange(url, used, timeoutSec);

    /// <inheritdoc cref="WebViewCookies.SendWithCookie"/>
    public static Task<HttpGet> SendWithCookie(string url, Func<HttpGet> make) => WebViewCookies.SendWithCookie(url, make, COOKIE_WAIT_SEC);

    public static void ApplyCookie(HttpGet request, string? cookieHeader) => WebViewCookies.ApplyCookie(request, cookieHeader);

    /// <inheritdoc cref="WebViewCookies.IsCookieRejected"/>
    public static bool IsCookieRejected(HttpGet? request, string url) => WebViewCookies.IsCookieRejected(request, url);

    /// <summary>Where the URL is cached, or would be.</summary>
    public string GetLocalPath(string url) => _folder.GetLocalPath(url);

    /// <inheritdoc cref="CacheCatalog.FindCachedFile"/>
    public string? FindCachedFile(string? url) => _catalog.FindCachedFile(url);

    /// <summary>The loopback address of the URL's cached file; null when there is none.</summary>
    public string? FindServeUrl(string? url) => LocalMediaServer.Instance?.RegisterFile(FindCachedFile(url));

    /// <summary>Answers "cacheMediaComplete", at once when the URL is cached. One download serves all URLs of one cache key.</summary>
    /// <param name="mediaType">"hls" caches a stream with its segments; anything else a single file.</param>
    public void CacheMedia(string? url, string mediaType)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        var key = CacheKey(url);
        var wantsStream = mediaType == StreamType;
        if (_catalog.Holds(key, wantsStream) && (!wantsStream || PlaysFromHere(url)))
        {
            _catalog.RegisterToBridge(url, key);
            PostCacheComplete(url, success: true);
        }
        else if (_requests.BeginOrJoin(key, url, mediaType))
        {
            StartRoutine(() => DownloadAsync(url, key, wantsStream));
        }
    }

    /// <summary>Running downloads go on, but only the URL that started each is still answered.</summary>
    public void ClearCache() => Guard.Try("[MediaCache] Clear failed: ", () =>
    {
        _requests.Clear();
        _catalog.Clear();
        TavoBridge.Instance?.ClearCacheMap();
        _folder.Empty();
        Log.Info("[MediaCache] Cache cleared");
    });

    /// <summary>Tells the server and a newly loaded page of everything in the index.</summary>
    public void RegisterAllToBridge() => Guard.Try("[MediaCache] Failed to register: ", _catalog.RegisterAll);

    protected override void OnCreate()
    {
        Guard.Try("[MediaCache] Load mapping failed: ", _catalog.LoadExistingCache);
        Guard.Try("[MediaCache] Settling streams' files failed: ", _streams.SettleLeftovers);
    }

    /// <summary>
    /// A copy of an earlier version that may lack its renditions is checked against its origin, unless there is no network: it plays
    /// as it is meanwhile.
    /// </summary>
    private bool PlaysFromHere(string url) => _streams.Judge(url) switch
    {
        CopyState.Whole => true,
        CopyState.Unchecked => Services.Find<IConnectivity>() is { IsReachable: false },
        _ => false,
    };

    private static void PostCacheComplete(string url, bool success)
    {
        WebViewController.Instance?.PostToPage(new { action = "cacheMediaComplete", url, success }, anyOrigin: true);
        Log.Info($"[MediaCache] NotifyCacheComplete: success={success} {CacheKeys.Shorten(url)}");
    }

    private async Task DownloadAsync(string url, string key, bool asStream)
    {
        var generation = _requests.Generation;
        var success = await (asStream ? _streams.DownloadHls(url) : _files.DownloadAndCache(url));
        if (generation == _requests.Generation)
        {
            NotifyCacheComplete(url, key, success);
        }
        else
        {
            // The cache was cleared meanwhile, so whoever waits for this key now waits for a newer download.
            PostCacheComplete(url, success);
        }
    }

    private void NotifyCacheComplete(string url, string key, bool success)
    {
        var (waiting, heldBack) = _requests.EndProgress(key);
        foreach (var other in waiting.Distinct().Where(other => success && other != url))
        {
            _catalog.RegisterToBridge(other, key);
        }

        foreach (var asker in waiting.Prepend(url))
        {
            PostCacheComplete(asker, success);
        }

        foreach (var request in heldBack)
        {
            CacheMedia(request.Url, request.MediaType);
        }
    }
}
