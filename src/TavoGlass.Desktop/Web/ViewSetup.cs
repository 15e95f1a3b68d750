using TavoGlass.Platform.Web;

namespace TavoGlass.Desktop.Web;

/// <summary>The host's switches as they stood when a view was asked for.</summary>
internal sealed record ViewSetup(
    PixelSize Size,
    WebViewOptions Options,
    string? UserAgent,
    bool CameraAndMicrophoneEnabled,
    bool AutoplayEnabled);
