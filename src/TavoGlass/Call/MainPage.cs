using TavoGlass.Pointing;
using TavoGlass.WebView;

namespace TavoGlass.Call;

/// <summary>Where the call finds the front end's panel.</summary>
internal static class MainPage
{
    /// <summary>Null while it is hidden.</summary>
    public static WebViewPanel? Panel => World.Current.Scenes.FindComponent<WebViewPanel>();

    public static Canvas? Canvas => GlassButtonHandler.Instance?.webViewCanvas?.Owner.Get<Canvas>();
}
