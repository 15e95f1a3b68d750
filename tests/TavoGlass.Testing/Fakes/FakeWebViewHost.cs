/*
 * Creates fake web views and keeps them in creation order, so that a test can reach each one by
 * index. Both asynchronous methods return tasks that are already complete, and the cookies come
 * from a function that a test can replace and that gives none by default.
 */
using TavoGlass.Platform.Web;

namespace TavoGlass.Testing.Fakes;

public sealed class FakeWebViewHost : IWebViewHost
{
    public List<FakeWebView> Views { get; } = [];

    /// <summary>The cookies for a URL.</summary>
    public Func<string, IReadOnlyList<WebCookie>> Cookies { get; set; } = _ => [];

    public string HostObjectName => "tavoHost";

    public string? UserAgent { get; set; }

    public bool CameraAndMicrophoneEnabled { get; set; }

    public bool AutoplayEnabled { get; set; }

    public bool StorageEnabled { get; set; }

    public Task<IWebView> CreateAsync(PixelSize size, WebViewOptions options)
    {
        Views.Add(new FakeWebView(size, options));
        return Task.FromResult<IWebView>(Views[^1]);
    }

    public Task<IReadOnlyList<WebCookie>> GetCookiesAsync(string url) => Task.FromResult(Cookies(url));
}
