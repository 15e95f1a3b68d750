using TavoGlass.Core;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.WebView;

/// <summary>Configures the Android view behind the main page. Whatever fails here, the page stays usable.</summary>
internal static class NativeWebViewSetup
{
    private const string SettingsFailed = "[WebViewController] Android settings failed: ";

    private static readonly NativeWebSettings Settings = new(
        UseWideViewPort: true,
        LoadWithOverviewMode: true,
        TextZoom: 100,
        DomStorageEnabled: true,
        DatabaseEnabled: true,
        MediaPlaybackRequiresUserGesture: false);

    public static void Post(INativeWebView view)
    {
        var isRealWear = DeviceManager.Is(DeviceType.RealWear);
        Guard.Try(SettingsFailed, () => Services.Get<IActivity>().RunOnUiThread(() => Apply(view, isRealWear)));
    }

    private static void Apply(INativeWebView view, bool isRealWear)
    {
        Guard.Try(SettingsFailed, () => view.ApplySettings(Settings));
        if (isRealWear && Guard.Try("[WebViewController] setImportantForAccessibility failed: ", view.HideFromAccessibility))
        {
            Log.Info("[WebViewController] RealWear: WebView.setImportantForAccessibility(NO_HIDE_DESCENDANTS)");
        }

        Guard.Try("[WebViewController] WebChromeClient wrap failed: ", () =>
        {
            var original = Guard.Try("[WebViewController] getWebChromeClient() failed: ", view.GetWebChromeClient, null) ?? Reflect(view);
            view.SetWebChromeClient(view.CreateMicPermissionClient(original));
            Log.Info($"[WebViewController] MicPermissionWebChromeClient installed (orig={original is not null})");
        });
    }

    private static IWebChromeClient? Reflect(INativeWebView view)
    {
        IWebChromeClient? client;
        try
        {
            client = view.ReflectWebChromeClient();
        }
        catch (Exception)
        {
            // Android versions name these private fields differently; the error below is the whole story.
            client = null;
        }

        if (client is null)
        {
            Log.Error("[WebViewController] Original WebChromeClient not found — file selection and console forwarding will not work");
        }

        return client;
    }
}
