/*
 * Checks that scripts sent to a point or to the focus reach the right document when frames of the
 * same site and of other sites lie inside each other. Each test opens the same nested page through
 * OpenFrames and finds its way by the table of fields, whose pixel positions depend on the layout
 * there. The host that a script reports tells which site's document it ran in, and the id of the
 * element tells frames of one host apart.
 */
using TavoGlass.Desktop.Web.Chromium;

namespace TavoGlass.Desktop.Tests.Web;

public class WebViewEmbeddedFrameTests
{
    /// <summary>
    /// Evaluated in the page, where it gives the focused element's id and the host of the document,
    /// as in "nested third.localhost:port".
    /// </summary>
    private const string Report = "`${document.activeElement.id} ${location.host}`";

    // Points of the page's pixels over each field, and where those points lie in the viewports of the fields' frames. The last
    // is on a frame's border, which its page shows.
    private static readonly (string Id, Vector2 Pixel, Vector2 Local)[] Fields =
    [
        ("top", new(40, 20), new(40 / 1280f, 20 / 720f)),
        ("same", new(280, 180), new(0.5f, 0.25f)),
        ("cross", new(670, 170), new(50 / 400f, 50 / 400f)),
        ("nested", new(880, 330), new(0.5f, 0.25f)),
        ("back", new(670, 370), new(0.5f, 0.5f)),
        ("same-frame", new(105, 150), new(105 / 1280f, 150 / 720f)),
    ];

    [Fact]
    public void A_script_at_a_point_runs_in_the_innermost_frame_there_with_the_point_in_its_own_viewport()
    {
        using var page = OpenFrames(out var hosts);

        foreach (var (id, pixel, local) in Fields)
        {
            // Set by the callback, which gets the point in the found frame's own viewport before
            // it builds the script.
            var given = Vector2.Zero;
            var found = page.Await(page.View.EvaluateAtAsync(At(pixel), point =>
            {
                given = point;
                return $"`${{document.elementFromPoint({point.X} * innerWidth, {point.Y} * innerHeight).id}} ${{location.host}}`";
            }));

            Assert.Equal($"{id} {hosts[id]}", found);
            Assert.True(Vector2.Distance(local, given) < 1e-3f, $"{id} got the point {given}, not {local}");
        }
    }

    [Fact]
    public void A_script_for_the_focus_follows_it_into_every_frame_and_back()
    {
        using var page = OpenFrames(out var hosts);
        // Before any click the body is the active element and has no id, so the report starts with
        // a space.
        Assert.Equal($" {hosts["top"]}", page.Await(page.View.EvaluateInFocusedFrameAsync(Report)));

        // Leaves out the last entry, a border with no field to focus, and goes from the innermost
        // frames out to the page, so that the focus has to leave frames as well as enter them.
        foreach (var (id, pixel, _) in Fields[..^1].Reverse())
        {
            page.View.Click(At(pixel));

            Assert.Equal($"{id} {hosts[id]}", page.Await(page.View.EvaluateInFocusedFrameAsync(Report)));
        }
    }

    [Fact]
    public void A_script_in_a_frame_runs_before_the_input_after_it_and_may_wait_for_that_input()
    {
        using var page = OpenFrames(out var hosts);
        var nested = At(Fields[3].Pixel);

        // The promise settles only on the click sent after it. If the script ran later than the
        // click, or held the click back until it had settled, the wait below would time out.
        var clicked = page.View.EvaluateAtAsync(nested, _ => "new Promise(resolve => onclick = () => resolve(location.host))");
        page.View.Click(nested);

        Assert.Equal(hosts["nested"], page.Await(clicked));
    }

    [Theory]
    [InlineData("same")]
    [InlineData("cross")]
    public void A_frame_that_goes_before_its_script_runs_fails_it_and_nothing_else_gets_the_script(string id)
    {
        using var page = OpenFrames(out _);
        using var taken = new ManualResetEventSlim();
        // Its continuation answers the request. It must not run inside SetResult, which is called
        // in the middle of the lookup below.
        var removal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        page.Server.Serve("/take-away", async http => await removal.Task);
        page.Server.Serve("/taken", http =>
        {
            taken.Set();
            return Task.CompletedTask;
        });
        // The page asks for /take-away at once, but removes the frame only when that is answered,
        // and then reports through /taken.
        page.View.ExecuteScript($"fetch('/take-away').then(() => {{ document.getElementById('{id}-frame').remove(); fetch('/taken'); }})");
        var written = page.View.EvaluateAtAsync(At(Fields.Single(field => field.Id == id).Pixel), _ =>
        {
            // The frame has been found, and now leaves before its script is sent.
            removal.SetResult();
            Assert.True(taken.Wait(TimeSpan.FromSeconds(10)));
            return "document.body.dataset.written = location.host";
        });

        // The script's document is gone, so the evaluation has to fail instead of falling back to
        // another frame.
        Assert.Throws<DevToolsException>(() => page.Await(written));
        // Points over the removed frame now hit the page beneath it, so this asks the documents
        // that are left whether the script wrote its mark into them.
        foreach (var (_, pixel, _) in Fields)
        {
            Assert.Equal("none", page.Await(page.View.EvaluateAtAsync(At(pixel), _ => "document.body.dataset.written ?? 'none'")));
        }
    }

    /// <summary>
    /// Turns a pixel of the 1280 x 720 view into the normalized point that the view takes.
    /// </summary>
    private static Vector2 At(Vector2 pixel) => pixel / new Vector2(1280, 720);

    // A page of 1280 x 720 with a field in its corner, a frame of its own site and one of another site. That one holds a frame
    // of a third site and one of the page's own. The frames have borders and padding, and each is filled by one field.
    private static TestPage OpenFrames(out IReadOnlyDictionary<string, string> hosts)
    {
        var page = TestPage.Blank();
        var server = page.Server;
        // Host and port. The replacements below keep the port, so all three names lead to the same
        // server, while the browser sees different sites.
        var local = new Uri(server.Origin).Authority;
        var cross = local.Replace("127.0.0.1", "localhost");
        var third = local.Replace("127.0.0.1", "third.localhost");
        hosts = new Dictionary<string, string>
        {
            ["top"] = local,
            ["same-frame"] = local,
            ["same"] = local,
            ["cross"] = cross,
            ["nested"] = third,
            ["back"] = local,
        };

        // Green, so that the wait at the end can see in the texture that a field has been drawn.
        const string Field = "position:absolute;margin:0;border:0;padding:0;box-sizing:border-box;background:#0f0";
        foreach (var id in new[] { "same", "nested", "back" })
        {
            server.Serve($"/{id}", $"<body style='margin:0'><input id={id} style='{Field};left:0;top:0;width:100%;height:100%'>");
        }

        server.Serve("/cross", $"""
            <body style='margin:0'>
            <input id=cross style='{Field};left:0;top:0;width:100px;height:100px'>
            <iframe src='http://{third}/nested'
                style='position:absolute;left:150px;top:150px;width:200px;height:200px;border:4px solid;padding:6px'></iframe>
            <iframe src='http://{local}/back' style='position:absolute;left:0;top:200px;width:100px;height:100px;border:0'></iframe>
            """);
        // A frame's viewport starts inside its border and padding. That of "same" starts at 100 +
        // 10 + 20 = 130, so pixel (280, 180) is (150 / 300, 50 / 200) = (0.5, 0.25) in it. "cross"
        // starts at (620, 120) and "nested" 150 + 4 + 6 = 160 further, at (780, 280), so pixel
        // (880, 330) is (0.5, 0.25) there. Moving a frame means changing the table of fields too.
        page.Load(server.Serve("/", $"""
            <body style='margin:0'>
            <input id=top style='{Field};left:0;top:0;width:80px;height:40px'>
            <iframe id=same-frame src='/same'
                style='position:absolute;left:100px;top:100px;width:300px;height:200px;border:10px solid;padding:20px'></iframe>
            <iframe id=cross-frame src='http://{cross}/cross'
                style='position:absolute;left:600px;top:100px;width:400px;height:400px;border:5px solid;padding:15px'></iframe>
            """));

        // The browser sends input into a frame of another renderer only once that frame has been drawn.
        var deepest = At(Fields[3].Pixel);
        page.UntilColor(0x00ff00, deepest.X, deepest.Y);
        return page;
    }
}
