using TavoGlass.Core;
using TavoGlass.Media.Cache;
using TavoGlass.Platform.Android;
using TavoGlass.WebView;

namespace TavoGlass.Media;

/// <summary>Saves the page's files to the device's shared downloads. Every save ends with "downloadFileComplete".</summary>
public sealed class FileDownloader : SingleInstance<FileDownloader>
{
    private const double TimeoutSeconds = 120;

    /// <param name="url">An address, fetched with the web view's cookies, or a Base64 data URL.</param>
    public void DownloadFile(string? url, string? fileName)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(fileName))
        {
            Log.Warning("[FileDownloader] url or fileName is empty");
            NotifyComplete(fileName ?? "", success: false);
            return;
        }

        StartRoutine(async () =>
        {
            var isData = url.StartsWith("data:", StringComparison.Ordinal);
            NotifyComplete(fileName, await (isData ? SaveDataUrl(url, fileName) : DownloadAndSave(url, fileName)));
        });
    }

    /// <summary>Saves a received upload. The temporary file is deleted whatever comes of it.</summary>
    public void SaveTempFileToDownloads(string tempPath, string fileName) =>
        StartRoutine(async () => NotifyComplete(fileName, await Wait.OnWorker(() => SaveTempFile(tempPath, fileName))));

    private static async Task<bool> SaveDataUrl(string dataUrl, string fileName)
    {
        var comma = dataUrl.IndexOf(',');
        if (comma < 0)
        {
            Log.Warning("[FileDownloader] Invalid data URL format");
            return false;
        }

        var bytes = await Wait.OnWorker(() =>
            Guard.Try("[FileDownloader] Base64 decode failed: ", () => Convert.FromBase64String(dataUrl[(comma + 1)..]), null));
        return bytes is not null && await SaveBytesToDevice(bytes, fileName);
    }

    private static async Task<bool> DownloadAndSave(string url, string fileName)
    {
        var cookie = await MediaCacheManager.RefreshCookieHeader(url);
        using var request = await WebViewCookies.SendAsync(HttpGet.ToMemory(url, TimeoutSeconds), cookie);
        if (!request.Succeeded)
        {
            Log.Warning($"[FileDownloader] Download failed ({request.Status}): {DeepLinkHandler.ForLog(url)}");
            return false;
        }

        return await SaveBytesToDevice(request.Data, fileName);
    }

    private static async Task<bool> SaveBytesToDevice(byte[] bytes, string fileName)
    {
        try
        {
            var saved = await Wait.OnWorker(() => SaveToAndroidDownloads(new MemoryStream(bytes), fileName));
            if (saved)
            {
                Log.Info("[FileDownloader] Successfully saved: " + fileName);
            }

            return saved;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error("[FileDownloader] Save failed: " + error.Message);
            return false;
        }
    }

    private static bool SaveTempFile(string tempPath, string fileName)
    {
        try
        {
            using var content = File.OpenRead(tempPath);
            var saved = SaveToAndroidDownloads(content, fileName);
            if (saved)
            {
                Log.Info("[FileDownloader] Successfully saved (upload): " + fileName);
            }

            return saved;
        }
        catch (Exception error)
        {
            Log.Error("[FileDownloader] SaveTempFile failed: " + error.Message);
            return false;
        }
        finally
        {
            Files.Discard(tempPath);
        }
    }

    /// <summary>Runs on a worker: a large file takes many frames to write.</summary>
    private static bool SaveToAndroidDownloads(Stream content, string fileName)
    {
        string? uri = null;
        try
        {
            var store = Services.Get<IMediaStore>();
            uri = store.InsertDownload(new MediaStoreEntry(fileName, MimeTypes.ForSaving(fileName), "Download"));
            if (uri is null)
            {
                Log.Warning("[FileDownloader] MediaStore insert returned null");
                return false;
            }

            using var output = store.OpenOutputStream(uri);
            content.CopyTo(output);
            output.Flush();
        }
        catch (Exception error)
        {
            Log.Error($"[FileDownloader] Android save failed: {error.Message}\n{error.StackTrace}");
            if (uri is not null)
            {
                Guard.Try("[FileDownloader] Cleanup failed: ", () => Services.Get<IMediaStore>().Delete(uri));
            }

            return false;
        }

        ShowAndroidToast(fileName + " をダウンロードしました");
        return true;
    }

    private static void ShowAndroidToast(string message) => Guard.Try("[FileDownloader] Toast failed: ", () =>
        Services.Get<IActivity>().RunOnUiThread(() =>
            Guard.Try("[FileDownloader] Toast inner failed: ", () => Services.Get<IToasts>().Show(message, ToastLength.Short))));

    private static void NotifyComplete(string fileName, bool success)
    {
        WebViewController.Instance?.PostToPage(new { action = "downloadFileComplete", fileName, success }, anyOrigin: true);
        Log.Info($"[FileDownloader] NotifyComplete: {fileName} success={success}");
    }
}
