using System.ComponentModel;
using System.Diagnostics;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Android;

/// <summary>Hands a URL to the desktop's opener as its one argument, never through a shell.</summary>
public sealed class UrlOpener(string program)
{
    /// <exception cref="ArgumentException">The text is no URL, or names a local file.</exception>
    public void Open(string url)
    {
        // The opener would read anything that does not begin with a scheme as a path or as an option.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile
            || !url.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException("No activity opens " + DeepLinkHandler.ForLog(url));
        }

        _ = Task.Run(() => RunAsync(url));
    }

    private async Task RunAsync(string url)
    {
        try
        {
            using var opener = Process.Start(program, [url]);
            Log.Info("[Android] Opening " + DeepLinkHandler.ForLog(url));
            await opener.WaitForExitAsync();
            if (opener.ExitCode != 0)
            {
                Log.Warning($"[Android] {program} could not open the URL (exit code {opener.ExitCode})");
            }
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"[Android] The opener '{program}' cannot be run: {error.Message}");
        }
    }
}
