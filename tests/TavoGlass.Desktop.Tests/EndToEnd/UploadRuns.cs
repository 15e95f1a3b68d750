/*
 * Checks that a chosen file lands in the input that asked for it, and nowhere else. One test works
 * the visible file dialog by keyboard, with a frame of another site on the page; the other names
 * the picked file in the settings and taps uploads with the mouse. Both serve a page, launch the
 * program on it, and compare what the inputs hold with what the program logged. The dialog must be
 * found and focused before keys are sent to it.
 */
using System.Diagnostics;
using TavoGlass.Desktop.Tests.EndToEnd.Harness;
using TavoGlass.Desktop.Tests.Media;
using TavoGlass.Desktop.Tests.Web;

namespace TavoGlass.Desktop.Tests.EndToEnd;

/// <summary>Files chosen in the desktop's own dialog, for uploads as ordinary pages write them, in the real window.</summary>
public sealed class UploadRuns : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a server of its own, closed by
    /// Dispose.
    /// </summary>
    private readonly PageServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void With_the_keys_a_file_for_the_pages_own_browse_goes_to_its_input_and_not_to_a_frame_of_another_site_pressed_before()
    {
        // The frame tells its parent, and so the test, what its input holds.
        _server.Serve("/upload", """
            <body style="margin: 0"><input type="file" accept="image/*" style="width: 100%; height: 100vh">
            <script>
              const input = document.querySelector('input');
              const report = () => parent.postMessage({ frameFiles: input.files.length }, '*');
              input.addEventListener('change', report);
              addEventListener('message', ({ data }) => data === 'files?' && report());
            </script>
            """);
        // The same server under another host name, which the browser treats as another site. The
        // outer page therefore can't read the frame's input and has to ask by message.
        var other = _server.Origin.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);
        // With two dollar signs only doubled braces are filled in, so the script's single braces
        // stay as they are. Messages without frameFiles leave the last count alone, and null means
        // that the frame has not reported yet.
        var url = _server.Serve("/", $$"""
            <body style="margin: 0; font: 24px sans-serif"><input type="file" id="own" accept="image/*" hidden>
            <button id="browse" onclick="own.click()" style="width: 200px; height: 60px; font: inherit">Browse</button>
            <iframe src="{{other}}/upload" style="display: block; width: 400px; height: 150px; border: 4px solid"></iframe>
            <script>
              let frameFiles = null;
              addEventListener('message', ({ data }) => frameFiles = data?.frameFiles ?? frameFiles);
              tavoHost.postMessage(JSON.stringify({ action: 'webReady' }));
            </script>
            """);
        using var program = new RunningProgram();
        var picture = program.Folder["picture.png"];
        File.WriteAllBytes(picture, Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg=="));
        program.Launch("--device", "Vuzix", "--url", url).UntilReady();
        var page = program.Page;
        void Press(string action, string selector)
        {
            // The frame's input fills the whole frame, so the centre of the iframe is a point on
            // that input.
            var centre = page.CentreOf(selector);
            page.Post(new { action, x = centre.X, y = centre.Y });
        }

        // The frame's own chooser opens the dialog, and the wearer closes it.
        Press("clickWebView", "iframe");
        UntilDialog(program);
        program.Screen.Press("Escape");
        // The first dialog has to be over before the next press, or the second wait could find it
        // instead of the new one.
        program.UntilLogged("Pick aborted: cancelled");

        // The page's own button opens it again, and a file is chosen by its path.
        Press("clickWebViewFocused", "#browse");
        UntilDialog(program);
        ChooseByPath(program, picture);
        page.Until("own.files.length === 1");
        // A file that reached the frame during these seconds would still be counted, because the
        // frame is asked only afterwards.
        Thread.Sleep(7000);

        page.Evaluate("frames[0].postMessage('files?', '*')");
        page.Until("frameFiles !== null");
        // Zero files in the frame and the picture in the page's own input.
        Assert.Equal("0 picture.png", page.Evaluate("`${frameFiles} ${own.files[0].name}`"));
        Assert.Equal(0, program.CountLogged("legacy picker"));
    }

    /// <summary>Types the path into the dialog's location field, which takes a moment to open and to take in what is typed.</summary>
    private static void ChooseByPath(RunningProgram program, string path)
    {
        // The keys go to the window that has the focus, which UntilDialog has given to the dialog.
        program.Screen.Press("ctrl+l");
        Thread.Sleep(500);
        program.Screen.Xdo("type", "--delay", 20, path);
        Thread.Sleep(500);
        program.Screen.Press("Return");
    }

    [Fact]
    public void A_pinch_on_an_upload_that_the_page_opens_itself_picks_into_its_input_and_one_on_text_beside_an_input_picks_nothing()
    {
        var url = _server.Serve("/", MediaPageTests.Uploads + "<script>tavoHost.postMessage(JSON.stringify({ action: 'webReady' }))</script>");
        using var program = new RunningProgram();
        var picture = program.Folder["picture.png"];
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G']);
        // With the picked file named here, the test drives no dialog; the log shows when a picker
        // was opened.
        program.Settings = program.Settings with { Desktop = program.Settings.Desktop with { PickedFile = picture } };
        program.Launch("--url", url).UntilReady();
        var (page, wearer) = (program.Page, new MouseWearer(program));
        wearer.FixPanel();

        // A page that answers late leaves the tap without a picker, and the wearer taps again.
        foreach (var section in (string[])["pair", "form", "appended", "shadow"])
        {
            // Counted before the first tap, so the picker of an earlier section is not taken for
            // this one's.
            var before = program.CountLogged("ShowPicker (Fragment)");
            Eventually.True(() =>
            {
                wearer.Tap(page, $"#{section} .go");
                // Each tap gets three seconds to open a picker before Eventually may try another.
                return Within(3, () => program.CountLogged("ShowPicker (Fragment)") > before);
            });
            // Splitting compares whole section names, and waiting here finishes one pick before
            // the next section is tapped.
            page.Until($"holding().split(',').includes('{section}')");
        }

        var picks = program.CountLogged("ShowPicker (Fragment)");
        wearer.Tap(page, "#paragraph .go");
        program.UntilLogged("Click hit no input");
        // Nothing marks a picker that does not come, so one that is merely late gets two seconds
        // to show itself in the count.
        Thread.Sleep(2000);

        Assert.Equal(picks, program.CountLogged("ShowPicker (Fragment)"));
        // Sorted, so the order in which the page lists its sections does not matter. The paragraph
        // must be missing from it.
        Assert.Equal(["appended", "form", "pair", "shadow"], page.Evaluate("holding()").Split(',').Order());
        Assert.Equal(0, program.CountLogged("BeginFileSelection while already picking"));
    }

    /// <summary>
    /// Asks about every 50 milliseconds and returns at the first success. Unlike Eventually.True,
    /// it is used for its answer, so running out of time is no failure; with zero seconds the
    /// condition is never asked.
    /// </summary>
    private static bool Within(double seconds, Func<bool> condition)
    {
        for (var started = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(started).TotalSeconds < seconds; Thread.Sleep(50))
        {
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The search and the focusing are one xdotool call, and null means that it has not succeeded
    /// yet, so the wait ends with the dialog ready for keys.
    /// </summary>
    private static void UntilDialog(RunningProgram program) => Eventually.True(
        () => program.Screen.TryXdo("search", "--onlyvisible", "--class", "zenity", "windowfocus") is not null,
        program.LogTail,
        "the file dialog");
}
