using System.Diagnostics;
using System.Globalization;

namespace TavoGlass.Desktop.Web.Chromium;

/// <summary>The folder that one browser has to itself.</summary>
internal sealed class ChromiumProfile : IDisposable
{
    private const string OwnerFile = "browser.pid";
    private const string TemporaryPrefix = "tavoglass-browser-";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly bool _isTemporary;

    private ChromiumProfile(string folder, bool isTemporary) => (Folder, _isTemporary) = (folder, isTemporary);

    public string Folder { get; }

    /// <summary>Blocks while an earlier run's browser is still closing. A folder that cannot be had gives a temporary one.</summary>
    public static ChromiumProfile Acquire(string? folder, Logger? log, CancellationToken cancellation)
    {
        try
        {
            if (folder is not null)
            {
                folder = Directory.CreateDirectory(folder).FullName;
                WaitUntilFree(folder, cancellation);
                File.WriteAllText(Path.Combine(folder, OwnerFile), "");

                // Chromium refuses a profile whose stale lock names another host, as it does after a move or in a container.
                File.Delete(Path.Combine(folder, "SingletonLock"));
                ForgetOpenPages(folder);
                return new ChromiumProfile(folder, isTemporary: false);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"[Chromium] Cannot use the profile folder {folder}, so cookies and storage will not be kept: {error.Message}");
        }

        _ = Task.Run(RemoveAbandoned, cancellation);
        return new ChromiumProfile(Directory.CreateTempSubdirectory(TemporaryPrefix).FullName, isTemporary: true);
    }

    public void RecordOwner(int processId) =>
        File.WriteAllText(Path.Combine(Folder, OwnerFile), processId.ToString(CultureInfo.InvariantCulture));

    public void Dispose()
    {
        // The browser's helper processes may write here for a moment after it has gone.
        for (var attempt = 0; _isTemporary && attempt < 20 && Directory.Exists(Folder); attempt++)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
                Thread.Sleep(50);
            }
        }
    }

    // A program that was killed could not remove its temporary profile. A young folder may still be waiting for its browser.
    private static void RemoveAbandoned()
    {
        foreach (var folder in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(TemporaryPrefix + "*"))
        {
            try
            {
                if (DateTime.UtcNow - folder.LastWriteTimeUtc > Patience && !IsInUse(folder.FullName))
                {
                    folder.Delete(recursive: true);
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Another user's, or another run is removing it too.
            }
        }
    }

    // The browser is told to continue its last session for the sake of the session cookies; its pages must not come back.
    private static void ForgetOpenPages(string folder)
    {
        var user = new DirectoryInfo(Path.Combine(folder, "Default"));
        foreach (var sessions in user.Exists ? user.GetDirectories("Sessions*") : [])
        {
            sessions.Delete(recursive: true);
        }
    }

    private static void WaitUntilFree(string folder, CancellationToken cancellation)
    {
        var waited = Stopwatch.StartNew();
        while (IsInUse(folder))
        {
            if (waited.Elapsed > Patience)
            {
                throw new IOException("another browser is using it");
            }

            cancellation.WaitHandle.WaitOne(25);
            cancellation.ThrowIfCancellationRequested();
        }
    }

    private static bool IsInUse(string folder)
    {
        try
        {
            // The command line tells our browser from a stranger that got its process id later.
            return int.TryParse(File.ReadAllText(Path.Combine(folder, OwnerFile)), CultureInfo.InvariantCulture, out var owner)
                && File.ReadAllText($"/proc/{owner}/cmdline").Contains($"--user-data-dir={folder}", StringComparison.Ordinal);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
