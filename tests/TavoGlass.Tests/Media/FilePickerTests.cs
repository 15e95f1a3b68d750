/*
 * Drives the native file picker bridge on test glasses, with a fake picker and a fake page. A pick
 * starts in one of two ways: the page's own request ends with a script that puts the file into an
 * input, while the web view's request ends in one of two callbacks, with paths or with a cancel.
 * Tests play the picker's part by calling its listener or the bridge, advance the clock, and
 * compare the callbacks, the injection calls and the overlay messages. The bridge is a static
 * instance, so the glasses must be started before it is used.
 */
using TavoGlass.Media;
using TavoGlass.Media.Picker;
using TavoGlass.Testing.Fakes;
using TavoGlass.WebView;

namespace TavoGlass.Tests.Media;

public sealed class FilePickerTests : IDisposable
{
    private readonly TestGlasses _glasses = TestGlasses.Start();
    private readonly List<string> _answers = [];

    private static NativeFilePickerBridge Bridge => NativeFilePickerBridge.Instance!;

    /// <summary>
    /// Turns each overlay message into one word: its percentage if it has one, otherwise on or off.
    /// </summary>
    private IEnumerable<string> Overlay => _glasses.Page.MessagesOf("tavoFileProcessing")
        .Select(message => message.Text("percent") ?? (message.Bool("active") ? "on" : "off"));

    public void Dispose() => _glasses.Dispose();

    [Theory]
    [InlineData("video/*", "a.MOV", "video/quicktime")]
    [InlineData("video/*", "a.avi", "video/mp4")]
    [InlineData("application/pdf", "a.pdf", "application/pdf")]
    [InlineData("*/*", "a.pdf", "application/octet-stream")]
    public void A_picked_file_gets_its_type_from_its_name_or_else_the_request(string asked, string name, string type)
    {
        Bridge.ShowPicker(asked, PickTarget.Probed(_glasses.Page.Document, 7));
        // Progress is held between 0 and 99, so -5 shows as 0 and 150 as 99; "soon" is no number
        // and shows nothing. The 50 that arrives after the path is ignored too.
        foreach (var progress in new[] { "-5", "soon", "150" })
        {
            _glasses.Picker.Listener.OnFileCopyProgress(progress);
        }

        _glasses.Picker.Listener.OnFilePickedPath(Write(name));
        _glasses.Picker.Listener.OnFileCopyProgress("50");
        _glasses.Advance(70);

        Assert.Equal(["on", "0", "99"], Overlay);
        Assert.Equal(
            ["null", $"{LocalMediaServer.Instance!.BaseUrl}/media/{name}", name, type, "false", "7", "1"],
            Assert.Single(_glasses.Page.CallsOf("inject-file.js")).EnumerateArray().Select(argument => argument.AsText()));
    }

    [Fact]
    public void The_web_view_gets_the_file_a_second_request_is_cancelled_and_the_input_that_asked_is_checked_later()
    {
        var request = new FakeFileSelectionRequest(_glasses.Page.Document) { Result = Injection("skipped") };
        Bridge.BeginFileSelection([".pdf", "", "image/*"], paths => _answers.Add(Path.GetFileName(paths.Single())), () => _answers.Add("cancel"), PickTarget.Requested(request));
        // Both further requests come while the first pick is open. This one is cancelled at once,
        // the next does not launch a picker, and a.png still goes to the first.
        Begin("video/*");
        Bridge.ShowPicker("*/*");
        _glasses.Picker.Listener.OnFilePickedPath(Write("a.png"));
        Assert.Equal(["image/*"], _glasses.Picker.Launches);
        Assert.Equal(["cancel", "a.png"], _answers);

        // The check of the input falls between 5.9 and 6.1 seconds after the pick, and runs
        // through the request and not through the page.
        _glasses.Advance(5.9);
        Assert.Empty(request.Calls);
        _glasses.Advance(0.2);
        Assert.True(Assert.Single(request.CallsOf("inject-file.js"))[3].GetBoolean());
        Assert.Empty(_glasses.Page.CallsOf("inject-file.js"));
        Assert.Equal(["on", "off"], Overlay);
    }

    /// <param name="ends">What the page says of the injection, a quarter of a second apart; "gone" for a document that has gone.</param>
    [Theory]
    [InlineData("started pending pending pending pending pending pending done", false, "The file is in its input")]
    [InlineData("started pending pending done+frame", true, "The file is in its input")]
    [InlineData("started pending failed", true, "could not be put into its input")]
    [InlineData("missing", true, "input that asked for the file has gone")]
    [InlineData("started pending gone", true, "The document that asked for the file has gone")]
    [InlineData("started pending", true, "did not reach its input in time")]
    public void An_injection_keeps_the_overlay_until_its_file_is_in_the_input_however_long_the_fetch_takes(
        string ends, bool overlayGoes, string logged)
    {
        var answers = new Queue<string>(ends.Split(' '));
        _glasses.Page.Evaluate = script =>
        {
            if (!script.Contains("/Media/Picker/", StringComparison.Ordinal))
            {
                return "";
            }

            // The last state is repeated for as long as the bridge asks, so "started pending"
            // stays pending until the time limit ends it.
            var state = answers.Count > 1 ? answers.Dequeue() : answers.Peek();
            if (state == "gone")
            {
                // This answer still comes; the questions after it find no document.
                _glasses.Page.Replace();
                state = "pending";
            }

            return Injection(state.Replace("+frame", ""), inFrame: state.EndsWith("+frame", StringComparison.Ordinal));
        };
        Bridge.ShowPicker("image/*", PickTarget.Probed(_glasses.Page.Document, 3));
        _glasses.Picker.Listener.OnFilePickedPath(Write("a.png"));

        // The longest script has eight answers at quarter-second steps, about two seconds, so five
        // are enough; the endless one needs more than 90.
        _glasses.Advance(ends == "started pending" ? 91 : 5);

        Assert.True(_glasses.Log.Has(logged));
        Assert.Equal(ends.EndsWith("gone", StringComparison.Ordinal), _glasses.Log.Has("document that asked for the file has gone"));
        // A plain "done" is the one ending here that leaves the overlay on; "done+frame" and the
        // failures take it off.
        Assert.Equal(overlayGoes ? ["on", "off"] : ["on"], Overlay);
    }

    [Theory]
    [InlineData("no picker")]
    [InlineData("cancelled")]
    [InlineData("copy failed")]
    [InlineData("no file")]
    public void A_pick_without_a_file_cancels_the_request_once_and_frees_the_picker(string ending)
    {
        _glasses.Picker.Failure = ending == "no picker" ? new InvalidOperationException() : null;
        Bridge.BeginFileSelection(null, _ => _answers.Add("continue"), () =>
        {
            _answers.Add("cancel");
            // The callback throws to prove that the bridge still removes the overlay and frees the
            // picker when its caller fails.
            throw new InvalidOperationException("The web view has gone");
        });
        switch (ending)
        {
            case "cancelled": Bridge.OnFilePickCancelled(); break;
            case "copy failed": Bridge.OnFilePickFailed("full"); break;
            case "no file": Bridge.OnFilePickedPath("/nowhere"); break;
        }

        // Forty seconds exceed the 30 that a silent pick may last, so a timer left running would
        // add a second cancel.
        _glasses.Advance(40);
        _glasses.Picker.Failure = null;
        Bridge.ShowPicker("image/*");

        Assert.Equal(["cancel"], _answers);
        Assert.Equal(["on", "off", "on"], Overlay);
    }

    /// <summary>
    /// The 300 paused seconds do not count. Without a copy the limit runs from the return; with one
    /// it restarts at the progress report, so the cancel comes about 20 + 60 = 80 seconds after the
    /// return. Even the unreadable "unknown" counts as a sign of life, though it adds no percentage
    /// to the overlay.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 60)]
    public void A_silent_pick_times_out_counting_from_its_return_to_the_application(bool copying, int limit)
    {
        Begin();
        _glasses.Activity.SetPaused(true);
        _glasses.Advance(300);
        _glasses.Activity.SetPaused(false);
        if (copying)
        {
            _glasses.Advance(20);
            Bridge.OnFileCopyProgress("unknown");
        }

        _glasses.Advance(limit - 1);
        Assert.Empty(_answers);
        _glasses.Advance(3);

        Assert.Equal(["*/*"], _glasses.Picker.Launches);
        Assert.Equal(["cancel"], _answers);
        Assert.Equal(["on", "off"], Overlay);
    }

    /// <summary>
    /// Single throws unless exactly one path is handed over, so an answer with a file name also
    /// proves the count.
    /// </summary>
    private void Begin(params string[] filters) =>
        Bridge.BeginFileSelection(filters, paths => _answers.Add(Path.GetFileName(paths.Single())), () => _answers.Add("cancel"));

    private static string Injection(string state, bool inFrame = false) =>
        PageJson.Write(new { action = "_fileInjection", state, inFrame });

    private string Write(string name)
    {
        var path = Path.Combine(_glasses.World.App.TemporaryDirectory, name);
        File.WriteAllText(path, "content");
        return path;
    }
}
