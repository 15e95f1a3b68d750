using System.Globalization;
using TavoGlass.Platform.Android;

namespace TavoGlass.Desktop.Android;

/// <summary>Lets the wearer choose a file, and copies it into the application's own storage as the device's plug-in does.</summary>
/// <param name="choose">Given a MIME type, yields a path, or null for a cancel.</param>
/// <param name="setPaused">The application is paused while the picker is in front of it.</param>
public sealed class DesktopFilePicker(World world, Func<string, Task<string?>> choose, Action<bool> setPaused) : IFilePicker
{
    private const int ChunkSize = 1024 * 1024;

    public void Launch(string mimeType, IFilePickerListener listener)
    {
        var choice = choose(mimeType);
        setPaused(true);
        _ = Task.Run(async () =>
        {
            try
            {
                await ((Task)choice).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                world.Post(() => setPaused(false));
                var copy = await choice is { } source ? Copy(source, listener) : null;
                world.Post(copy is null ? listener.OnFilePickCancelled : () => listener.OnFilePickedPath(copy));
            }
            catch (Exception error)
            {
                world.Post(() => listener.OnFilePickFailed(error.Message));
            }
        });
    }

    private string Copy(string sourcePath, IFilePickerListener listener)
    {
        using var source = File.OpenRead(sourcePath);

        // A folder for each pick keeps the file's name, and the page may still be reading an earlier file of that name.
        var folder = Directory.CreateDirectory(Path.Combine(world.App.TemporaryDirectory, $"picked_{Guid.NewGuid():N}"));
        try
        {
            var path = Path.Combine(folder.FullName, Path.GetFileName(sourcePath).Replace('\\', '_'));
            using var target = File.Create(path);
            var buffer = new byte[ChunkSize];
            var (length, reported) = (Math.Max(1, source.Length), -1L);
            while (source.Read(buffer) is var count and > 0)
            {
                target.Write(buffer, 0, count);
                if (100 * target.Position / length is var percent && percent != reported)
                {
                    reported = percent;
                    world.Post(() => listener.OnFileCopyProgress(percent.ToString(CultureInfo.InvariantCulture)));
                }
            }

            return path;
        }
        catch
        {
            folder.Delete(recursive: true);
            throw;
        }
    }
}
