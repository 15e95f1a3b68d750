namespace TavoGlass.Media.Server;

/// <summary>The origin of the page that the main web view shows, as browsers write it in a request's Origin header.</summary>
internal sealed class PageOrigin
{
    private string? _url;
    private volatile string? _origin;

    /// <summary>Call it on the main thread whenever the page may have changed.</summary>
    public void Follow(string? url)
    {
        if (url != _url)
        {
            _url = url;
            _origin = Of(url);
        }
    }

    /// <summary>Whether a request with this Origin header came from the page. A request without one did not. Safe on any thread.</summary>
    public bool Sent(string? origin) => _origin is { } page && string.Equals(origin, page, StringComparison.Ordinal);

    /// <summary>Null for an address whose documents have no origin of their own, such as about:blank or a file.</summary>
    public static string? Of(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri.GetLeftPart(UriPartial.Authority)
            : null;
}
