/*
 * Drives page zoom in a real browser page with a simulated head: it zooms in, turns the head and
 * reads the page's inline styles to check the scale, the shift and the black background, then
 * leaves zoom mode and checks what is left behind. The last zoom step uses the same page, so it
 * also relies on the zoom having been reset.
 */
using TavoGlass.Desktop.Android;
using TavoGlass.Desktop.Tests.Web;
using TavoGlass.Desktop.Xr;
using TavoGlass.Device;
using TavoGlass.Platform.Android;
using TavoGlass.Pointing.Zoom;
using TavoGlass.UI.NavBar;

namespace TavoGlass.Desktop.Tests.UI;

public class PageZoomTests
{
    [Fact]
    public void The_page_moves_against_the_head_and_gets_its_backgrounds_back()
    {
        var head = new SimulatedHead();
        head.Turn(new Vector2(70, 20));
        using var app = BrowserGlasses.Start(
            "<body style='background-color: red'>",
            DeviceType.DynaEdge,
            glasses => glasses.World.Services.Add<IGyroscope>(new SimulatedGyroscope(head)));
        app.Evaluate("var root = document.documentElement; 0");
        var zoom = GlassZoomController.Instance!;

        zoom.StartZoomMode();
        zoom.ZoomIn();
        zoom.ZoomIn();
        app.Glasses.Step();
        head.Turn(new Vector2(6, -6));
        app.Glasses.Advance(1);
        // Two steps of 0.25 from 1 make 1.5. The signs of the turn (6, -6) must come back
        // reversed, by hundreds of pixels across and tens down; the exact digits are left open.
        Assert.Matches(@"^scale\(1.5\) translate\(-\d{3}px, \d\dpx\)$", app.Evaluate("root.style.transform"));
        Assert.Equal("rgb(0, 0, 0)", app.Evaluate("document.body.style.backgroundColor"));

        zoom.EndZoomMode();
        // The body must have its own inline "red" again, and the empty dataset shows that no data
        // attribute stays on the root element.
        Assert.Equal(
            """["","red",{}]""",
            app.Evaluate("[root.style.backgroundColor, document.body.style.backgroundColor, { ...root.dataset }]"));

        // One step from 1 gives 1.25, not 1.75, and the fractions become an origin in percent:
        // 0.1234 is rounded to 12.3%, 1 is 100%.
        WebViewNavBar.Instance!.ZoomInAt(0.1234f, 1);
        Assert.Equal("scale(1.25) 12.3% 100%", app.Evaluate("`${root.style.transform} ${root.style.transformOrigin}`"));
    }
}
