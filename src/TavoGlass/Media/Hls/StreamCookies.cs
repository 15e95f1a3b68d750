using TavoGlass.Media.Cache;

namespace TavoGlass.Media.Hls;

/// <summary>The "Cookie" headers of one stream: one for each host, asked for once, so that no host sees another's.</summary>
internal sealed class StreamCookies
{
    private readonly Dictionary<string, string?> _byOrigin = [];

    /// <summary>For a routine. Asks the web view about the hosts that are new among the URLs.</summary>
    public async Task LearnAsync(params IEnumerable<string> urls)
    {
        foreach (var url in urls)
        {
            var origin = HttpTransport.OriginOf(url);
            if (!_byOrigin.ContainsKey(origin))
            {
                _byOrigin[origin] = await WebViewCookies.RefreshCookieHeader(url);
            }
        }
    }

    public string? For(string url) => _byOrigin.GetValueOrDefault(HttpTransport.OriginOf(url));
}
