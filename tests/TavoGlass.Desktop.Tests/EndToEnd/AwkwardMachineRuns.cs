using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Http;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class AwkwardMachineRuns
{
    // It tries to store something and reports through the log, because a browser on a temporary profile cannot be looked into.
    private const string Page = """
        <input type="file" style="position: fixed; inset: 0; width: 100%; height: 100%">
        <script>
          const post = message => tavoHost.postMessage(JSON.stringify(message));
          addEventListener('message', ({ data }) => post({ action: '_debug', msg: `${data.action}=${data.success}` }));
          post({ action: 'webReady' });
          post({ action: 'cacheMedia', url: `${location.origin}/media.txt${location.search}` });
          post({ action: 'downloadFile', url: 'data:,AAAA', fileName: 'note.txt' });
        </script>
        """;

    /// <summary>One data folder goes through all three starts: filled, then read-only, then still whole.</summary>
    [Fact]
    public void A_taken_port_a_read_only_data_folder_and_a_decimal_comma_lose_nothing()
    {
        using var site = new PageServer();
        // The file is text: a page that comes for an address that names none is a network's, and is not kept.
        var (page, media) = (site.Serve("/", Page), site.Serve("/media.txt", http => http.Response.WriteAsync("cached")));
        using var program = new RunningProgram();
        UseGermanLocale(program);

        using (var squatter = new TcpListener(IPAddress.Loopback, program.Settings.App.Media.ServerPort))
        {
            squatter.Start();
            StartAndStore("?first", succeeds: true);
            program.UntilLogged("[LocalMediaServer] Failed to start: ");
            program.Page.Evaluate("localStorage.kept = 'yes'");
            StopCleanly();
        }

        var stored = Fingerprint(program.Data.Root);
        using (MakeReadOnly(program))
        {
            StartAndStore("?second", succeeds: false);
            program.UntilLogged("The data folder cannot be written");
            program.UntilLogged("cookies and storage will not be kept");
            program.UntilLogged("Registered 1 cached entries");
            StopCleanly();
        }

        Assert.Equal(stored, Fingerprint(program.Data.Root));

        // As on a desktop that has neither zenity nor a portal.
        program.Environment["SDL_FILE_DIALOG_DRIVER"] = "none";
        StartAndStore("?third", succeeds: true);
        Assert.Equal("yes", program.Page.Evaluate("localStorage.kept"));
        var localCopy = $"__tavoCacheMap[{PageJson.Write(media + "?first")}]";
        Assert.EndsWith("cached", program.Page.Evaluate($"fetch({localCopy}).then(answer => answer.text())"));

        // Fractions are read and written with a point, also one that comes as text. The click lands on the file input.
        program.Page.Post(new { action = "clickWebView", x = "0.25", y = 0.75 });
        program.UntilLogged("(0.250, 0.750)");
        program.UntilLogged("Install zenity");

        void StartAndStore(string query, bool succeeds)
        {
            program.Launch("--device", "Vuzix", "--no-sample", "--url", page + query).UntilReady();
            program.UntilLogged($"cacheMediaComplete={PageJson.Write(succeeds)}");
            program.UntilLogged($"downloadFileComplete={PageJson.Write(succeeds)}");
        }

        void StopCleanly()
        {
            Assert.Equal(0, program.Stop());
            Assert.Equal(0, program.CountLogged("Unhandled "));
        }
    }

    /// <summary>Compiles the locale, so that the native libraries get it too on a machine that has not generated it.</summary>
    private static void UseGermanLocale(RunningProgram program)
    {
        Run("localedef", "-i", "de_DE", "-f", "ISO-8859-1", program.Folder["de_DE"]);
        program.Environment["LOCPATH"] = program.Folder.Path;
        program.Environment["LC_ALL"] = "de_DE";
    }

    private static Restorer MakeReadOnly(RunningProgram program)
    {
        // Permissions bind root only once it has given up the right to override them.
        program.Launcher = Environment.IsPrivilegedProcess ? ["setpriv", "--bounding-set=-dac_override", "--inh-caps=-dac_override"] : [];
        Run("chmod", "-R", "u-w", program.Data.Root);
        return new Restorer(() => Run("chmod", "-R", "u+w", program.Data.Root));
    }

    private static string[] Fingerprint(string folder) =>
    [
        .. new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories)
            .Where(file => file.LinkTarget is null)
            .Select(file => $"{file.FullName} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file.FullName)))}")
            .Order(),
    ];

    private static void Run(string command, params string[] arguments)
    {
        using var process = Process.Start(command, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private sealed class Restorer(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
