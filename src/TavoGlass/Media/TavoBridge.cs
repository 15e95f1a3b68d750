using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>The page globals through which the front end finds the local copies of its media.</summary>
public sealed class TavoBridge : SingleInstance<TavoBridge>
{
    private static readonly PageScript Globals = new("Media/page-globals.js");

    /// <summary>For the inside of a single-quoted script literal.</summary>
    public static string EscapeJs(string? text) =>
        (text ?? "").Replace(@"\", @"\\").Replace("'", @"\'").Replace("\n", @"\n").Replace("\r", "");

    public void InjectBridge() => Run(Globals.Call(LocalMediaServer.Instance?.BaseUrl ?? "http://127.0.0.1:0"));

    /// <summary>Enters the file under its URL and, where that is another text, under its cache key.</summary>
    public void RegisterCachedUrl(string remoteUrl, string serveUrl)
    {
        var key = MediaCacheManager.CacheKey(remoteUrl);
        Run("window.__tavoCacheMap = window.__tavoCacheMap || {};" + Entry(remoteUrl) + (key == remoteUrl ? "" : Entry(key)));

        string Entry(string name) => $" window.__tavoCacheMap['{EscapeJs(name)}'] = '{EscapeJs(serveUrl)}';";
    }

    /// <summary>Takes the URL's entries, under the URL and under its cache key, out of the page's map.</summary>
    public void ForgetCachedUrl(string remoteUrl)
    {
        var key = MediaCacheManager.CacheKey(remoteUrl);
        Run("window.__tavoCacheMap = window.__tavoCacheMap || {};" + Entry(remoteUrl) + (key == remoteUrl ? "" : Entry(key)));

        static string Entry(string name) => $" delete window.__tavoCacheMap['{EscapeJs(name)}'];";
    }

    public void ClearCacheMap() => Run("window.__tavoCacheMap = {};");

    private static void Run(string script) => WebViewController.Instance?.ExecuteJS(script);
}
