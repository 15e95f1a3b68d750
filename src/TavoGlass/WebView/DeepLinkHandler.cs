using System.Diagnostics.CodeAnalysis;
using TavoGlass.Core;
using TavoGlass.Platform.Android;

namespace TavoGlass.WebView;

/// <summary>The link that launched the application becomes its start page; links that come later go to the page's router.</summary>
public sealed class DeepLinkHandler : SingleInstance<DeepLinkHandler>
{
    private const string Omitted = "<omitted>";

    private static readonly string[] SecretPathPrefixes = ["/share/", "/verify-email-change/", "/invite/"];

    private IActivity? _activity;

    /// <summary>Empty when the application was started without a link.</summary>
    public string LaunchUrl { get; private set; } = "";

    /// <summary>
    /// The only form in which a URL may be logged: without its credentials, fragment, query values and secret path segments.
    /// </summary>
    [return: NotNullIfNotNull(nameof(url))]
    public static string? ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return url;
        }

        var atFragment = url.Split('#', 2);
        var atQuery = atFragment[0].Split('?', 2);
        return SecretPathPrefixes.Aggregate(WithoutCredentials(atQuery[0]), WithoutSegmentAfter)
            + (atQuery is [_, var query] ? "?" + WithoutValues(query) : "")
            + (atFragment.Length > 1 ? "#" + Omitted : "");
    }

    protected override void OnCreate() => Guard.Try("[DeepLinkHandler] Intent parse failed: ", () =>
    {
        _activity = Services.Get<IActivity>();
        _activity.DeepLinkActivated += OnDeepLink;
        if (_activity.LaunchUri is { } uri)
        {
            LaunchUrl = uri;
            Log.Info("[DeepLinkHandler] Launch URL: " + ForLog(uri));
        }
    });

    protected override void OnDestroy() => _activity?.DeepLinkActivated -= OnDeepLink;

    private static void OnDeepLink(string url)
    {
        Log.Info("[DeepLinkHandler] Deep link: " + ForLog(url));
        if (WebViewController.Instance is null)
        {
            return;
        }

        // On Unix a bare path would pass for a file URI.
        if (url.StartsWith('/') || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error("[DeepLinkHandler] The link is not a valid URL");
            return;
        }

        WebViewMessageHandler.Instance?.SendRouterPush(uri.PathAndQuery);
    }

    private static string WithoutValues(string query) => string.Join('&', query
        .Split('&', StringSplitOptions.RemoveEmptyEntries)
        .Select(piece => piece.IndexOf('=') is var equals and > 0 ? piece[..(equals + 1)] + Omitted : Omitted));

    private static string WithoutCredentials(string url)
    {
        if (url.Split("://", 2) is not [var scheme, var rest])
        {
            return url;
        }

        var at = rest.Split('/', 2)[0].LastIndexOf('@');
        return at < 0 ? url : $"{scheme}://{Omitted}{rest[at..]}";
    }

    private static string WithoutSegmentAfter(string url, string prefix)
    {
        var found = url.IndexOf(prefix, StringComparison.OrdinalIgnoreCase);
        var start = found + prefix.Length;
        if (found < 0 || start == url.Length)
        {
            return url;
        }

        return url[..start] + Omitted + (url.IndexOf('/', start) is var end and >= 0 ? url[end..] : "");
    }
}
