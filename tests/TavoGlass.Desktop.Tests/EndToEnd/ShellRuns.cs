/*
 * Runs the real program and checks how its shell behaves around the page: filling the screen,
 * opening links, taking an address from a second start, recovering from killed browser processes,
 * and ending. Each test has a program and settings folder of its own. Evidence comes from pixels,
 * the page's own variables, the program's log and exit codes, and the process table. Settings and
 * scripts are put in place before the launch, and each wait comes before the check that relies on
 * it.
 */
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.WebView;

namespace TavoGlass.Desktop.Tests.EndToEnd;

public class ShellRuns
{
    private const string GreenPage = """
        <body style="background: lime"><script>
          const actions = [];
          addEventListener('message', event => actions.push(event.data.action));
          tavoHost.postMessage('{"action":"webReady"}');
        </script>
        """;

    private static readonly Color Green = new(0, 1, 0);

    [Fact]
    public void The_page_fills_a_compact_screen_hears_of_links_and_survives_nonsense()
    {
        using var site = new PageServer();
        using var program = new RunningProgram();
        // Appends the number of arguments and then each argument on a line of its own to a log
        // beside the script, so an address split at its space would show as a count above 1.
        var opener = program.WriteScript("opener", """printf '%s\n' "$#" "$@" >> "$0.log" """);
        program.Settings = program.Settings with { Desktop = program.Settings.Desktop with { Opener = opener } };
        program.Launch("--device", "Vuzix", "--no-sample", "--url", site.Serve("/", GreenPage)).UntilReady();
        program.UntilPixel(2, 2, Green);
        // Together with the point near the top left, this one far down the diagonal fails a page
        // that covers only part of the screen.
        program.UntilPixel(1277, 717, Green);

        // A cut-off object, 100,000 open brackets, an action of 20 million characters and an
        // object where a step number belongs. The steps after this need the same program and page
        // still working.
        program.Page.Evaluate("""
            for (const text of ['{', '['.repeat(1e5), JSON.stringify({ action: 'x'.repeat(2e7) }), '{"action":"arOpen","stepIndex":{}}']) {
              tavoHost.postMessage(text);
            }
            """);
        // Of these three links only the last may reach the opener. Another one opened before it
        // would put its own lines first in the opener's log.
        program.Page.Post(new { action = "openExternalUrl", url = "file:///etc/passwd" });
        program.Page.Post(new { action = "openExternalUrl", url = "--help" });
        program.Page.Post(new { action = "openExternalUrl", url = "https://example.test/a b;$(id)?token=hush" });
        // A second start while the first still runs: it ends with 0, and the running page receives
        // the address without its host, as /steps/7?token=hush.
        Assert.Equal(0, program.RunToEnd("https://example.test/steps/7?token=hush").ExitCode);

        Assert.Equal("/steps/7?token=hush", program.Page.Receive("rooterPush").Text("path"));
        // The exact list also shows that none of the malformed messages was answered with an
        // action.
        Assert.Equal("""["updateSafeArea","appVersion","rooterPush"]""", program.Page.Evaluate("actions"));
        // The opener is a process of its own, so its two lines may come after the second start has
        // ended.
        Eventually.True(() => File.Exists(opener + ".log") && File.ReadAllLines(opener + ".log").Length > 1);
        Assert.Equal(["1", "https://example.test/a b;$(id)?token=hush"], File.ReadAllLines(opener + ".log"));
        // Both addresses carried this token, and the program's log must hold neither.
        Assert.Equal(0, program.CountLogged("hush"));

        program.Page.Post(new { action = "quitApp" });
        Assert.Equal(0, program.UntilExited());
    }

    [Fact]
    public void A_killed_renderer_or_browser_brings_the_program_back_with_what_the_page_stored()
    {
        using var program = RunningProgram.Start();
        // Without max-age it would be a session cookie, which need not outlive the browser process
        // killed below.
        program.Page.Evaluate("localStorage.kept = 'yes'; document.cookie = 'kept=yes; max-age=3600'");

        KillBrowserProcesses(program, command => command.Contains("--type=renderer"));
        // The count runs from the launch, whose own ready was the first.
        program.UntilReady(times: 2);
        program.Page.Until("localStorage.kept === 'yes' && document.cookie.includes('kept=yes')");

        // Child processes of Chromium carry a --type= argument, so its absence picks out the main
        // browser process.
        KillBrowserProcesses(program, command => command.Contains("--remote-debugging-pipe") && !command.Contains("--type="));
        program.UntilReady(times: 3);
        program.Page.Until("localStorage.kept === 'yes' && document.cookie.includes('kept=yes')");
        Assert.Equal(3, program.CountLogged("Persistent objects created"));
    }

    /// <summary>
    /// An orderly end gives 0; a killed process gives 137, which is 128 plus signal 9.
    /// </summary>
    [Theory]
    [InlineData(Processes.Terminate, 0)]
    [InlineData(Processes.Kill, 137)]
    public void No_browser_outlives_the_program(int signal, int exitCode)
    {
        using var program = RunningProgram.Start();
        // Listed while the program lives, since its descendants can't be traced from it
        // afterwards. An empty list would let the last check pass without proving anything.
        var children = Processes.DescendantsOf(program.Id);
        Assert.NotEmpty(children);

        Assert.Equal(exitCode, program.Stop(signal));

        Eventually.True(() => !children.Any(Processes.IsAlive));
    }

    /// <summary>
    /// Both cases have a browser path where nothing was put, so the first also shows that a wrong
    /// option is reported ahead of the missing browser.
    /// </summary>
    [Theory]
    [InlineData("Unknown option", "--loud")]
    [InlineData("Chromium", "--no-sample")]
    public void What_prevents_a_start_is_said_in_one_sentence(string expected, string option)
    {
        using var program = new RunningProgram();
        program.Settings = program.Settings with { Web = program.Settings.Web with { ChromiumPath = program.Folder["none"] } };

        var (exitCode, output) = program.RunToEnd(option);

        Assert.NotEqual(0, exitCode);
        Assert.Contains(expected, Assert.Single(output));
    }

    [Fact]
    public void A_browser_that_fails_to_start_ends_the_program_with_its_complaint()
    {
        using var program = new RunningProgram();
        // The script's error text and exit code 127 must both turn up in a single line of output,
        // while the program itself exits with 2.
        program.WriteScript("chromium", "echo 'libnss3.so is missing' >&2; exit 127");

        var (exitCode, output) = program.RunToEnd("--device", "Vuzix", "--no-sample");

        Assert.Equal(2, exitCode);
        Assert.Contains("exit code 127: libnss3.so is missing", Assert.Single(output, line => line.Contains("reinstall")));
        Assert.DoesNotContain(output, line => line.Contains("Unhandled "));
    }

    /// <summary>
    /// A condition that fits no process kills nothing, and the caller's wait for another ready then
    /// runs out.
    /// </summary>
    private static void KillBrowserProcesses(RunningProgram program, Func<string, bool> matches)
    {
        foreach (var id in Processes.DescendantsOf(program.Id).Where(id => matches(Processes.CommandLineOf(id))))
        {
            Processes.Signal(id, Processes.Kill);
        }
    }
}
