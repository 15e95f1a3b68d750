namespace TavoGlass.Platform.Web;

/// <summary>The browser engine behind all web views. Its switches hold for the views that are created after them.</summary>
public interface IWebViewHost
{
    /// <summary>
    /// The name under <c>window</c> of the object that every top-level page gets: <c>postMessage(text)</c> posts to the
    /// application, and its "message" event carries what <see cref="IWebView.PostMessage"/> sends.
    /// </summary>
    string HostObjectName { get; }

    string? UserAgent { get; set; }

    bool CameraAndMicrophoneEnabled { get; set; }

    bool AutoplayEnabled { get; set; }

    /// <summary>Cookies and page storage survive a restart.</summary>
    bool StorageEnabled { get; set; }

    /// <summary>Creates a view that shows a blank page. The caller disposes it.</summary>
    Task<IWebView> CreateAsync(PixelSize size, WebViewOptions options);

    /// <summary>The cookies that a page's request for this URL would carry, HTTP-only ones included. Safe on any thread.</summary>
    Task<IReadOnlyList<WebCookie>> GetCookiesAsync(string url);
}

/// <param name="ClickWithoutStealingFocus">No click takes the system's input focus, whatever the click itself asks for.</param>
public sealed record WebViewOptions(bool ClickWithoutStealingFocus = false);

public sealed record WebCookie(string Name, string Value);
