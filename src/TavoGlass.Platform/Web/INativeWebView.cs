namespace TavoGlass.Platform.Web;

/// <summary>The Android view behind an <see cref="IWebView"/>. Use it on the UI thread; any call may throw.</summary>
public interface INativeWebView
{
    void ApplySettings(NativeWebSettings settings);

    /// <summary>Keeps the page's elements from accessibility services, which would otherwise offer each as a voice command.</summary>
    void HideFromAccessibility();

    /// <summary>The client that serves the page's console, file chooser and permission requests.</summary>
    IWebChromeClient? GetWebChromeClient();

    /// <summary>The same client, dug out of the view's private state for systems that have no getter.</summary>
    IWebChromeClient? ReflectWebChromeClient();

    void SetWebChromeClient(IWebChromeClient client);

    /// <summary>Wraps a client in the glasses vendor's, which grants the page the microphone and hands everything else on.</summary>
    IWebChromeClient CreateMicPermissionClient(IWebChromeClient? original);

    void RequestFocus();

    void ClearFocus();
}

public interface IWebChromeClient
{
    /// <summary>Whether a page that asks for the microphone gets it.</summary>
    bool GrantsMicrophone { get; }
}

/// <param name="TextZoom">Percent.</param>
public sealed record NativeWebSettings(
    bool UseWideViewPort,
    bool LoadWithOverviewMode,
    int TextZoom,
    bool DomStorageEnabled,
    bool DatabaseEnabled,
    bool MediaPlaybackRequiresUserGesture);
