/*
 * Checks what the view's texture shows while pages are resized, animated, left still or
 * interrupted by dialogs. Pages are painted in plain colours, and the tests wait for a colour at a
 * point, since frames arrive some time after the change that causes them.
 */
namespace TavoGlass.Desktop.Tests.Web;

public class WebViewFrameTests
{
    private const string Halves = "<body style='margin:0;background:#00f'><div style='height:50vh;background:#f00'></div>";

    [Fact]
    public void Two_views_show_their_pages_at_once_and_follow_a_resize()
    {
        using var page = TestPage.Open(Halves);
        var second = page.AddView();
        second.Load(page.Server.Serve("/second", "<body style='background:#ff0'>"));

        page.UntilColor(0xff0000, y: 0.01f);
        // Pixel (1278, 719) of 1280 x 720, at the far corner, where a frame of the wrong size or
        // offset would show first.
        page.UntilColor(0x0000ff, x: 0.999f, y: 0.999f);
        second.UntilColor(0xffff00);
        Assert.Equal(new PixelSize(1280, 720), page.View.Texture!.Size);

        // Odd sizes, one larger and one smaller than the view was.
        foreach (var size in new PixelSize[] { new(1921, 1081), new(333, 201) })
        {
            page.View.Resize(size);
            page.Until(() => page.View.Texture!.Size == size);
            page.UntilColor(0x0000ff, x: 0.999f, y: 0.999f);
            Assert.Equal($"[{size.Width},{size.Height}]", page.Evaluate("[innerWidth, innerHeight]"));
        }

        second.View.Dispose();
        // Only the first view's texture is left, so resizing has leaked none and the second view
        // has freed its own.
        Assert.Equal(1, page.World.Assets.Live<Texture>());
    }

    [Fact]
    public void An_animation_ends_on_its_last_frame_and_a_still_page_costs_the_main_thread_nothing()
    {
        using var page = TestPage.Open("""
            <body><script>
            let left = 30;
            (function paint() {
              document.body.style.background = --left ? `rgb(${left * 8} 0 0)` : '#0f0';
              if (left) requestAnimationFrame(paint);
            })();
            </script>
            """);
        // Input during the animation must not keep its last frame from being shown. The counter
        // goes from 30 down to 0, where the page turns green and asks for no more frames.
        page.View.MovePointer(Vector2.One / 2);
        try
        {
            page.UntilColor(0x00ff00);
        }
        catch (TimeoutException stale)
        {
            throw new TimeoutException($"{stale.Message} The page had {page.Evaluate("left")} frames to go.", stale);
        }

        // Runs after the input so far, so that its handling does not fall into the measurement.
        page.Evaluate("0");

        // Counts this thread only, which is the one that steps the world.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            // The pointer stays where it was, so the page has nothing to redraw.
            page.View.MovePointer(Vector2.One / 2);
            page.World.Step(0.016f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData("alert('a'); if (confirm('b') || prompt('c') !== null) throw 'answered'")]
    [InlineData("window.open('/other')?.alert('a')")]
    [InlineData("document.querySelector('a').click()")]
    [InlineData("print()")]
    public void No_dialog_or_window_stops_the_page(string script)
    {
        using var page = TestPage.Open("<body><a href='/other' target='_blank'></a>");
        // The link's scripted click bubbles up to this handler too, and the isTrusted check keeps
        // it from running the script again. The message comes last, so it arrives only if every
        // call returned and no dialog was accepted.
        page.View.ExecuteScript($"onclick = e => {{ if (e.isTrusted) {{ {script}; tavoHost.postMessage('on'); }} }}");
        // Asks for a confirmation on leaving the page, which must not stop the load at the end.
        page.View.ExecuteScript("onbeforeunload = e => e.preventDefault()");

        page.View.Click(Vector2.One / 2);
        page.Until(() => page.Messages.Contains("on"));
        page.View.ExecuteScript("onclick = () => document.body.style.background = '#0ff'");
        page.View.Click(Vector2.One / 2);
        page.UntilColor(0x00ffff);

        page.Load(page.Server.Serve("/next", Halves));
        page.UntilColor(0xff0000, y: 0.1f);
    }
}
