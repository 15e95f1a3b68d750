using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <param name="Domain">With a leading dot when the cookie also goes to subdomains.</param>
public sealed record StoredCookie(string Name, string Value, string Domain, string Path, bool Secure)
{
    /// <summary>The cookies that a request carries, longest path first as browsers send them.</summary>
    public static IReadOnlyList<WebCookie> SentTo(Uri url, IEnumerable<StoredCookie> cookies) =>
    [
        .. cookies
            .Where(cookie => cookie.MatchesHost(url) && cookie.MatchesPath(url.AbsolutePath))
            .Where(cookie => !cookie.Secure || url.Scheme == Uri.UriSchemeHttps || url.IsLoopback)
            .OrderByDescending(cookie => cookie.Path.Length)
            .Select(cookie => new WebCookie(cookie.Name, cookie.Value)),
    ];

    private bool MatchesHost(Uri url)
    {
        var host = url.HostNameType == UriHostNameType.Dns ? url.IdnHost : url.Host;
        return Domain.StartsWith('.') ? $".{host}".EndsWith(Domain, StringComparison.Ordinal) : host == Domain;
    }

    private bool MatchesPath(string path) =>
        path.StartsWith(Path, StringComparison.Ordinal) && (path.Length == Path.Length || Path.EndsWith('/') || path[Path.Length] == '/');
}
