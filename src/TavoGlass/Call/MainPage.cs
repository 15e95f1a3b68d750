using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>Where the call finds the front end's panel.</summary>
internal static class MainPage
{
    /// <summary>Null while it is hidden.</summary>
    public static WebViewPanel? Panel => World.Current.Scenes.FindComponent<WebViewPanel>();

    // PENDING(GlassButtonHandler): take its webViewCanvas
    public static Canvas? Canvas => World.Current.Scenes.Find("WebViewCanvas")?.Get<Canvas>();
}
