using TavoGlass.Core;
using TavoGlass.Media.Update;
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Updates the application: downloads the package that the page names and hands it to the system's installer.</summary>
/// <remarks>The installer checks the package's signature and asks the wearer; nothing here runs what was downloaded.</remarks>
public sealed class ApkInstaller : SingleInstance<ApkInstaller>
{
    public const string PackageMimeType = "application/vnd.android.package-archive";

    private const string APK_FILENAME = "update.apk";
    private const double DOWNLOAD_TIMEOUT_SEC = 600;

    private bool _installing;

    /// <summary>Created on first use.</summary>
    public static new ApkInstaller Instance => SingleInstance<ApkInstaller>.Instance ?? Create();

    /// <summary>Tells the glasses platform, where it has such a service, that a 3D application runs. For the end of start-up.</summary>
    public static void BootstrapXrRecovery() =>
        Guard.Try("[ApkInstaller] XR recovery outer failed: ", () => Services.Get<IActivity>().RunOnUiThread(InvokeOnRunning3DApp));

    /// <summary>Ends in "installApkReady" or "installApkFailed". A request that comes while another runs gets no answer.</summary>
    public void InstallApk(string? url)
    {
        if (_installing)
        {
            Log.Warning("[ApkInstaller] Already installing, ignored");
        }
        else if (string.IsNullOrEmpty(url))
        {
            NotifyFailed("ダウンロードURLが空です");
        }
        else
        {
            _installing = true;
            StartRoutine(async () =>
            {
                var failure = await DownloadAndInstall(url);
                _installing = false;
                if (failure is null)
                {
                    NotifyReady();
                }
                else
                {
                    NotifyFailed(failure);
                }
            });
        }
    }

    protected override void OnCreate() => InstallProbe.ProbeSilentInstallApis();

    private static ApkInstaller Create()
    {
        var owner = new SceneObject(nameof(ApkInstaller));
        owner.KeepAcrossScenes();
        return owner.Add<ApkInstaller>();
    }

    private static void InvokeOnRunning3DApp() => Guard.Try("[ApkInstaller] XR recovery inner failed: ", () =>
    {
        if (Services.Find<ISystemServices>()?.GetService(MediaSettings.Current.App3DServiceName) is { } service)
        {
            ((IApp3DService)service).OnRunning3DApp();
            Log.Info("[ApkInstaller] Bootstrap XR recovery: onRunning3DApp called");
        }
    });

    /// <returns>Why it failed; null when the installer is open.</returns>
    private static async Task<string?> DownloadAndInstall(string url)
    {
        var apkPath = Path.Combine(AppInfo.Current.DataDirectory, APK_FILENAME);
        Guard.Try("[ApkInstaller] Cleanup failed: ", () => File.Delete(apkPath));
        using var request = HttpGet.ToFile(url, apkPath, DOWNLOAD_TIMEOUT_SEC, keepPartial: true);
        NotifyProgress(0);
        var lastSent = -1;
        await request.SendAsync(eachFrame: () =>
        {
            // 100 is kept for the moment at which the package is known to be whole.
            var percent = Math.Clamp((int)MathF.Round(request.Progress * 100), 0, 99);
            if (percent != lastSent)
            {
                NotifyProgress(lastSent = percent);
            }
        });

        if (!request.Succeeded)
        {
            return $"ダウンロード失敗 ({request.Status}): {request.Error}";
        }

        if (new FileInfo(apkPath) is not { Exists: true, Length: > 0 })
        {
            return "APKファイルが空です";
        }

        NotifyProgress(100);
        return TriggerInstallIntent(apkPath) ? null : "インストーラの起動に失敗しました";
    }

    private static bool TriggerInstallIntent(string apkPath)
    {
        try
        {
            var activity = Services.Get<IActivity>();
            var uri = Services.Get<IFileProvider>().GetUriForFile(AppInfo.Current.Identifier + ".fileprovider", apkPath);
            const IntentFlags flags = IntentFlags.NewTask | IntentFlags.GrantReadUriPermission;
            activity.StartActivity(new Intent(IntentAction.View, uri, PackageMimeType, flags));
            Log.Info("[ApkInstaller] Install intent launched (default display)");
            if (Guard.Try("[ApkInstaller] moveTaskToBack failed: ", activity.MoveTaskToBack))
            {
                Log.Info("[ApkInstaller] moveTaskToBack invoked");
            }

            return true;
        }
        catch (Exception error)
        {
            Log.Error($"[ApkInstaller] Intent failed: {error.Message}\n{error.StackTrace}");
            return false;
        }
    }

    private static void NotifyProgress(int percent) =>
        WebViewController.Instance?.PostToPage(new { action = "installApkProgress", percent });

    private static void NotifyFailed(string reason)
    {
        Log.Warning("[ApkInstaller] Failed: " + reason);
        WebViewController.Instance?.PostToPage(new { action = "installApkFailed", reason });
    }

    private static void NotifyReady()
    {
        Log.Info("[ApkInstaller] Ready");
        WebViewController.Instance?.PostToPage(new { action = "installApkReady" });
    }
}
