using System.Text;

namespace TavoGlass.Media;

/// <summary>The connections behind <see cref="HttpGet"/>. Redirects are followed here, so that a cookie stays with its host.</summary>
internal static class HttpTransport
{
    private const int MaxRedirects = 32;

    // The pools keep no cookies or other state of a world, so all worlds can share them.
    private static readonly HttpMessageInvoker Direct = CreatePool(useProxy: false);
    private static readonly HttpMessageInvoker Proxied = CreatePool(useProxy: true);

    /// <summary>Ends when the headers of the last answer have arrived.</summary>
    /// <param name="answered">Receives the address of that answer.</param>
    public static async Task<HttpResponseMessage> GetAsync(string url, string? cookie, Action<Uri> answered, CancellationToken token)
    {
        var first = Uri.TryCreate(url, UriKind.Absolute, out var parsed) ? parsed : throw new HttpRequestException("Malformed URL");
        var address = first;
        for (var redirects = 0; redirects <= MaxRedirects; redirects++)
        {
            var response = await SendAsync(address, SharesCookies(first, address) ? cookie : null, token);
            if ((int)response.StatusCode is not (301 or 302 or 303 or 307 or 308))
            {
                answered(address);
                return response;
            }

            using (response)
            {
                var next = new Uri(address, response.Headers.Location ?? throw new HttpRequestException("Redirect without a location"));
                var downgrades = address.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps;
                address = downgrades ? throw new HttpRequestException("Redirect to an insecure address") : next;
            }
        }

        throw new HttpRequestException("Too many redirects");
    }

    /// <summary>Scheme, host and port; the text itself when it is no address.</summary>
    public static string OriginOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? OriginOf(uri) : url;

    private static string OriginOf(Uri uri) => uri.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped);

    private static bool SharesCookies(Uri first, Uri other) =>
        OriginOf(first) == OriginOf(other) || (first.Host == other.Host && other is { Scheme: "https", IsDefaultPort: true });

    private static async Task<HttpResponseMessage> SendAsync(Uri address, string? cookie, CancellationToken token)
    {
        if (address.Scheme is not ("http" or "https"))
        {
            throw new HttpRequestException("Unsupported protocol");
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.TryAddWithoutValidation("User-Agent", "TavoGlass");
        request.Headers.TryAddWithoutValidation("Accept", "*/*");
        if (!string.IsNullOrEmpty(cookie))
        {
            request.Headers.TryAddWithoutValidation("Cookie", cookie);
        }

        return await (address.IsLoopback ? Direct : Proxied).SendAsync(request, token);
    }

    private static HttpMessageInvoker CreatePool(bool useProxy) => new(new SocketsHttpHandler
    {
        UseProxy = useProxy,
        UseCookies = false,
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        RequestHeaderEncodingSelector = static (_, _) => Encoding.UTF8,
    });
}
