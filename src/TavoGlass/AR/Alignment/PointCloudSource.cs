using TavoGlass.Media;
using TavoGlass.WebView;

namespace TavoGlass.AR.Alignment;

/// <summary>Fetches a point cloud, and keeps a file copy for when the server cannot be reached.</summary>
internal static class PointCloudSource
{
    // As long as the media cache gives a plain download: a server that never answers ends as a failed download.
    private const double TimeoutSeconds = 60;

    public static async Task<PointCloud> LoadAsync(string url, string? storedUrl)
    {
        var name = MediaCacheManager.HashKey(string.IsNullOrEmpty(storedUrl) ? url : storedUrl) + ".csv";
        var copy = Path.Combine(AppInfo.Current.DataDirectory, "pointcloud_cache", name);
        using var request = await MediaCacheManager.SendWithCookie(url, () => HttpGet.ToMemory(url, TimeoutSeconds));
        if (!request.Succeeded)
        {
            Log.Warning($"[PointCloud] Download failed ({request.Status}): {DeepLinkHandler.ForLog(url)}");
        }

        return await Wait.OnWorker(() =>
        {
            // An answer without a single point, such as a login page, must not take the place of a good copy.
            var cloud = PointCloud.ParseCSV(request.Text);
            if (cloud.positions.Length == 0)
            {
                return Read(copy);
            }

            Store(copy, request.Data);
            return cloud;
        });
    }

    private static PointCloud Read(string path)
    {
        try
        {
            return PointCloud.ParseCSV(File.ReadAllText(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return PointCloud.Empty;
        }
    }

    private static void Store(string path, byte[] text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The cloud is shown all the same; only the next offline start goes without it.
        }
    }
}
