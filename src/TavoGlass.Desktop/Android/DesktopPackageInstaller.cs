using System.IO.Compression;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Looks at a package and tells the wearer what a device would do with it. It unpacks nothing and runs nothing.</summary>
public sealed class DesktopPackageInstaller(World world, DesktopFileProvider files, IToasts toasts)
{
    /// <param name="closed">Called on the main thread, in a later frame.</param>
    public void Open(Intent intent, Action closed)
    {
        var path = files.GrantedPath(intent);
        _ = Task.Run(() =>
        {
            var verdict = IsPackage(path)
                ? AppInfo.Localized(
                    "更新パッケージを確認しました。デスクトップではインストールされません。",
                    "The update is an Android package. On the desktop it is not installed.")
                : AppInfo.Localized("このファイルは Android パッケージではありません。", "This file is not an Android package.");
            world.Post(() =>
            {
                toasts.Show(verdict, ToastLength.Long);
                closed();
            });
        });
    }

    private static bool IsPackage(string path)
    {
        try
        {
            using var archive = ZipFile.OpenRead(path);
            return archive.GetEntry("AndroidManifest.xml") is not null;
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
