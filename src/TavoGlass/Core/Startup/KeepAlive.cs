using TavoGlass.Platform.Android;
using TavoGlass.Platform.Web;

namespace TavoGlass.Core.Startup;

/// <summary>Keeps the device, its screen and the page's media running while nobody touches anything.</summary>
internal sealed class KeepAlive
{
    private const string Failed = "[HomeSceneSetup] Keep-alive failed: ";

    // Never released: Android frees a lock that nothing refers to any more.
    private IDisposable? _wakeLock;

    public static void Enable()
    {
        var browser = Services.Get<IWebViewHost>();
        browser.CameraAndMicrophoneEnabled = true;
        browser.AutoplayEnabled = true;
        Log.Info("[HomeSceneSetup] Camera and microphone enabled for the web view");
        World.Current.Screen.NeverSleep = true;

        Guard.Try(Failed, () =>
        {
            var activity = Services.Get<IActivity>();
            activity.RunOnUiThread(() => Guard.Try(Failed, () => activity.Window.AddFlags(WindowFlags.KeepScreenOn)));
            World.Current.State<KeepAlive>()._wakeLock ??= Services.Get<IPowerManager>().AcquirePartialWakeLock("TavoGlass:KeepAlive");
            Log.Info("[HomeSceneSetup] WakeLock + FLAG_KEEP_SCREEN_ON enabled");
        });
    }
}
